namespace Quillmoor;

public sealed partial class AdmobAdsSystem
{
    /// <summary>How the first network's banner is sized.</summary>
    public enum BannerSize
    {
        STANDARD = 0,
        ADAPTIVE = 1,
    }
}
