using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Services;

/// <summary>A link opener that records the addresses and opens nothing.</summary>
public sealed class FakeLinks : ILinkOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
