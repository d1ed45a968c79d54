using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Parental;

/// <summary>A link opener that only writes down what it was asked to open.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
