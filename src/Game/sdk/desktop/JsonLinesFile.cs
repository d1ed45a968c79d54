using System.Buffers;
using System.Text.Json;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A record file of one JSON object a line, appended and flushed line by line, so a crash loses
/// at most the line being written and every line on disk is whole. Without a path (a run that
/// keeps nothing on disk) records are only counted. A record is written through one kept buffer
/// and writer, so an event that the game records every few seconds leaves little garbage.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    private readonly object gate = new();
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter json;
    private FileStream? writer;
    private bool failed;

    private readonly EngineLog log;

    public JsonLinesFile(string? path, EngineLog log)
    {
        Path = path;
        this.log = log;
        json = new Utf8JsonWriter(line);
    }

    public string? Path { get; }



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
                writer = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
                return false;
            }
        }
    }

    /// <summary>Appends the object that <paramref name="write"/> writes (from its start to its end) as one line.</summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> write)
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
                    line.ResetWrittenCount();
                    json.Reset(line);
                    write(json, state);
                    json.Flush();
                    line.GetSpan(1)[0] = (byte)'\n';
                    line.Advance(1);
                    writer.Write(line.WrittenSpan);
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
