/*
 * Passes each call to the current runtime's settings store, where a getter returns its fallback if
 * the key holds no value of that type. Setters change memory only, so a change reaches the file at
 * the next Save.
 */
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Persistence;

/// <summary>The running game's stored settings.</summary>
public static class Prefs
{
    private static SettingsStore Store => Runtime.Current.Settings;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>
    /// NaN and infinity are refused: the previous value stays and a warning is logged once per key.
    /// </summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();
}
