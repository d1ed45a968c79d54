namespace Tubtime.Desktop.Cli;

/// <summary>
/// Checks at start that the files and folders a run writes can be written, so a typo costs a
/// clear line at once rather than a stack trace after the whole run.
/// </summary>
public static class OutputPaths
{
    public static void RequireFile(string flag, string? path)
    {
        if (path is null)
        {
            return;
        }
        if (Directory.Exists(path))
        {
            throw new UsageException($"{flag} {path} is a directory; give a file name");
        }
        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{flag} {path} cannot be written: {ex.Message}");
        }
    }

    public static void RequireDirectory(string flag, string? path)
    {
        if (path is null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, $".tubtime-write-check-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"{flag} {path} cannot be written: {ex.Message}");
        }
    }
}
