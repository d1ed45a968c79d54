using System.Text;

namespace Tubtime.Engine.Logging;

/// <summary>
/// The engine's log: console, log.txt in the data directory, and an in-memory copy that tests and
/// reports read. Safe to call from any thread (outside services log from their own threads).
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int MemoryLimit = 20_000;

    /// <summary>The most log.txt grows to in one run; a game that loops on a fault must not fill the disk.</summary>
    public const long DefaultFileCap = 8 << 20;

    private readonly long fileCap;
    private long fileBytes;
    private readonly object gate = new();
    // The lines kept in memory, in small blocks: a long run's log never grows one big array in play.
    private const int BlockSize = 32;
    private readonly List<LogLine[]> blocks = new(MemoryLimit / BlockSize + 1);
    private int kept;
    private readonly HashSet<string> reportedOnce = [];
    private readonly Func<float> gameTime;
    private StreamWriter? file;
    private char[] formatted = new char[512];

    public EngineLog(Func<float> gameTime, bool echoToConsole, long fileCap = DefaultFileCap)
    {
        this.gameTime = gameTime;
        this.fileCap = fileCap;
        EchoToConsole = echoToConsole;
    }

    public bool EchoToConsole { get; set; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    /// <summary>
    /// Starts writing the log file; the previous run's file is kept beside it (log.txt becomes
    /// log.1.txt) so the log of a run that crashed survives the next launch. Earlier lines are
    /// written first so nothing is lost.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path))
                {
                    File.Move(path, Path.ChangeExtension(path, ".1" + Path.GetExtension(path)), overwrite: true);
                }
                file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
                fileBytes = 0;
                for (var i = 0; i < kept; i++)
                {
                    var line = blocks[i / BlockSize][i % BlockSize];
                    WriteToFile(line, Format(line));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                Write(LogLevel.Warning, $"log file {path} cannot be written: {ex.Message}");
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs the line only the first time this key is seen (repeating faults stay one line).</summary>
    public bool Once(string key, LogLevel level, string text)
    {
        lock (gate)
        {
            if (!reportedOnce.Add(key))
            {
                return false;
            }
        }
        Write(level, text);
        return true;
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, SafeTime(), text);
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
            if (kept < MemoryLimit)
            {
                if (kept % BlockSize == 0)
                {
                    blocks.Add(new LogLine[BlockSize]);
                }
                blocks[^1][kept % BlockSize] = line;
                kept++;
            }
            var shown = Format(line);
            WriteToFile(line, shown);
            if (EchoToConsole)
            {
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(shown);
            }
        }
    }

    /// <summary>A copy of the lines so far.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                var copy = new LogLine[kept];
                for (var i = 0; i < kept; i++)
                {
                    copy[i] = blocks[i / BlockSize][i % BlockSize];
                }
                return copy;
            }
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>The line's text in the kept buffer (under the gate): a line written costs no string of its own.</summary>
    private ReadOnlySpan<char> Format(LogLine line)
    {
        int written;
        while (!line.TryFormat(formatted, out written))
        {
            formatted = new char[formatted.Length * 2];
        }
        return formatted.AsSpan(0, written);
    }

    private void WriteToFile(LogLine line, ReadOnlySpan<char> text)
    {
        if (file is null)
        {
            return;
        }
        fileBytes += Encoding.UTF8.GetByteCount(text) + 1;
        if (fileBytes > fileCap)
        {
            file.WriteLine(new LogLine(LogLevel.Warning, line.GameTime, $"the log file reached its cap of {fileCap} bytes; later lines are not written to it").ToString());
            file.Dispose();
            file = null;
            return;
        }
        file.WriteLine(text);
    }

    private float SafeTime()
    {
        try
        {
            return gameTime();
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }
}
