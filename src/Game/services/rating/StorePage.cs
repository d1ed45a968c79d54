using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>The game's own page in the store: a page address prefix joined with the game's identifier.</summary>
public static class StorePage
{
    /// <summary>The game's package identifier in the store.</summary>
    public const string ApplicationIdentifier = "com.tubtime.bath";

    /// <summary>The store's product page prefix.</summary>
    public const string ProductPagePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>Opens prefix + identifier with the system, unless that comes to nothing.</summary>
    public static void Open(string prefix)
    {
        var address = prefix + ApplicationIdentifier;
        if (address.Length != 0)
        {
            OutsideServices.Current.Links.Open(address);
        }
    }
}
