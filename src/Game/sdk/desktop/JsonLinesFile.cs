using System.Text.Json.Nodes;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A record file of one JSON object a line, appended and flushed line by line, so a crash loses
/// at most the line being written and every line on disk is whole. Without a path (a run that
/// keeps nothing on disk) records are only counted.
/// </summary>
public sealed class JsonLinesFile(string? path, EngineLog log) : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;
    private bool failed;

    public string? Path { get; } = path;

    /// <summary>Lines this run wrote.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Opens the file for appending; false (and a warning) when it cannot be written.</summary>
    public bool TryOpen()
    {
        lock (gate)
        {
            if (writer is not null || Path is null)
            {
                return true;
            }
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) { NewLine = "\n" };
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
                return false;
            }
        }
    }

    public void Append(JsonObject record)
    {
        lock (gate)
        {
            if (failed || !TryOpen())
            {
                return;
            }
            try
            {
                if (writer is not null)
                {
                    writer.WriteLine(record.ToJsonString());
                    writer.Flush();
                }
                LinesWritten++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private void Fail(Exception ex)
    {
        if (!failed)
        {
            failed = true;
            log.Warning($"{System.IO.Path.GetFileName(Path)} cannot be written ({ex.Message}); its records are dropped for this run");
        }
    }
}
