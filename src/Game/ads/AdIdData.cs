namespace Quillmoor;

/// <summary>
/// The ad-unit identifier file: a record of the units per platform, kept with the project's
/// resources. The running game never reads it: its units come from the ads manager's settings.
/// </summary>
public sealed record AdIdData
{
    /// <summary>Where the file lived in the original editor project; kept so the record names the same file.</summary>
    public const string IDS_JSON_FOLDERPATH = "Assets/Quillmoor/AdsManager/Resources/";

    public const string IDS_JSON_FILEPATH = IDS_JSON_FOLDERPATH + "AdIdsJson.json";

    public AdIdPlatformData android { get; init; } = new();

    public AdIdPlatformData ios { get; init; } = new();
}
