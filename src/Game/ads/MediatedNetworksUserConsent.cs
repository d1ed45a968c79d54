namespace Quillmoor;

/// <summary>Where the first network's adapter hands the user's consent to the networks it mediates, before its SDK starts.</summary>
public static class MediatedNetworksUserConsent
{
    /// <summary>This game mediates no network that needs it told, so there is nothing to pass on.</summary>
    public static void SetConsent()
    {
    }
}
