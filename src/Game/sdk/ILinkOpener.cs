namespace Tubtime.Game.Sdk;

/// <summary>Opens an address with the system's browser or store.</summary>
public interface ILinkOpener
{
    /// <summary>False when the address was refused (not http or https) or nothing could open it.</summary>
    bool Open(string address);
}
