using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;

namespace Quillmoor;

/// <summary>
/// A bridge to the platform's own key-value store of text settings. On the desktop that store is
/// the game's stored settings, and the context that owns it is the running game. Nothing in the
/// game calls it: it is there for native code that shares settings with the game.
/// </summary>
public static class AndroidNativeSharedPreferences
{
    public static string GetSharedPreference(string key, string defaultValue) => Prefs.GetString(key, defaultValue);

    /// <summary>Stored and saved at once, as the native store commits each write.</summary>
    public static void SetSharedPreference(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    public static Runtime GetContext() => Runtime.Current;
}
