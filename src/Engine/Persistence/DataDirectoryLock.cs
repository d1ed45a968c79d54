namespace Tubtime.Engine.Persistence;

/// <summary>
/// Claims a data directory for one running game. The claim is a lock held on an open file, which
/// the system drops when the process ends however it ends, so a crash never blocks later runs.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "tubtime.lock";

    private readonly FileStream stream;

    private DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// False when another running game holds the directory. A directory that cannot be written
    /// gives no claim but is no one else's either: its saves fail and say so.
    /// </summary>
    public static bool TryAcquire(string directory, out DataDirectoryLock? claim)
    {
        claim = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None is an exclusive lock on the open file (flock on Unix).
            claim = new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose() => stream.Dispose();
}
