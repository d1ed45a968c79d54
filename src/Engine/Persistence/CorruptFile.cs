using System.Globalization;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Persistence;

/// <summary>
/// The rule for a file the game cannot fully read: keep it for whoever wants to look at it, as
/// FILE.corrupt-&lt;UTC time&gt;, moved when nothing of it could be read (the game starts from
/// defaults), copied when only some values were bad (those use their defaults), with one warning.
/// </summary>
public static class CorruptFile
{
    /// <param name="what">How the warning names the file, e.g. "settings file".</param>
    public static void KeepAside(string path, string what, string reason, bool move, IWallClock clock, EngineLog log)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            if (move)
            {
                File.Move(path, aside, overwrite: true);
                log.Warning($"{what} was unreadable ({reason}); kept it as {Path.GetFileName(aside)} and started from defaults");
            }
            else
            {
                File.Copy(path, aside, overwrite: true);
                log.Warning($"{what} had {reason}; those use their defaults, the rest is kept; the file as it was is {Path.GetFileName(aside)}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{what} was unreadable ({reason}) and could not be moved aside ({ex.Message}); started from defaults");
        }
    }
}
