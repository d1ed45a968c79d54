/*
 * Picks the first usable of three folders: the requested path made absolute, tubtime under
 * XDG_DATA_HOME, or .local/share/tubtime in the user's profile; it only builds the path and
 * creates nothing.
 */
namespace Tubtime.Desktop.Hosting;

/// <summary>Where the player's settings and the log live.</summary>
public static class DataDirectory
{
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "tubtime");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tubtime");
    }
}
