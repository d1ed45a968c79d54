namespace Quillmoor;

/// <summary>
/// The locale's country code and the region it puts the device in, worked out once per run. Only a
/// forced debug region ever changes the region afterwards; the code stays as detected.
/// </summary>
public sealed class LocationInfo(string? countryCode, Region region)
{
    /// <summary>The locale's country code as the platform reports it ("RU"), or none.</summary>
    public readonly string? _countryCode = countryCode;

    public Region _region = region;
}
