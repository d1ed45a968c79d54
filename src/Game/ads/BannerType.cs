namespace Quillmoor;

/// <summary>The banner the game currently asks for.</summary>
public enum BannerType
{
    NONE = 0,
    NORMAL = 1,
    COLLAPSIBLE = 2,
}
