using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Plays the written parts of a piece into a signal, by beats at a tempo.</summary>
internal static class Score
{
    // Below this many notes a piece is quicker to play on one thread than to share out.
    private const int ParallelFrom = 12;

    /// <summary>Renders one note over the whole span (overwriting it): pitch in Hz, its written length in seconds, velocity 0..1, its own noise.</summary>
    public delegate void Instrument(Span<float> into, float hz, float seconds, float velocity, Rng rng);

    /// <param name="into">The signal to mix into.</param>
    /// <param name="bpm">Beats per minute.</param>
    /// <param name="startSeconds">Where beat 0 falls.</param>
    /// <param name="wrap">For loops: whatever rings past the end comes round to the start.</param>
    /// <param name="parts">The parts, all played together.</param>
    public static void Play(Signal into, float bpm, float startSeconds, bool wrap, params ScorePart[] parts)
    {
        var beat = 60f / bpm;
        var notes = new List<Placed>();
        foreach (var part in parts)
        {
            var chordIndex = 0;
            ScoreNote? previous = null;
            foreach (var note in part.Notes.OrderBy(n => n.Beat).ThenBy(n => n.Midi))
            {
                chordIndex = previous is { } p && p.Beat == note.Beat ? chordIndex + 1 : 0;
                previous = note;
                var at = Signal.FramesOf(startSeconds + note.Beat * beat + chordIndex * part.Strum);
                notes.Add(new Placed(part, note, at, Signal.FramesOf(note.Beats * beat + part.Ring)));
            }
        }
        if (notes.Count == 0)
        {
            return;
        }
        var takes = RenderRepeatable(notes, beat);
        try
        {
            PlayNotes(into, notes, beat, wrap, takes);
        }
        finally
        {
            foreach (var take in takes.Values)
            {
                take.Dispose();
            }
        }
    }

    private static void PlayNotes(Signal into, List<Placed> notes, float beat, bool wrap, Dictionary<(ScorePart, int, float), SampleBuffer> takes)
    {
        // Notes are rendered side by side, each straight into the signal. The timeline is cut into
        // short stretches; a note reaches at most into the next few, so taking every phases-th
        // stretch at a time (all of one phase in parallel, then the next phase) no two notes meet.
        var longest = notes.Max(n => n.Frames);
        var stretch = Math.Max(Signal.Rate / 4, (longest + 3) / 4);
        var phases = (longest + stretch - 1) / stretch + 1;
        var stretches = (into.Frames + stretch - 1) / stretch;
        var wraps = new List<Placed>();
        var byStretch = new List<Placed>[stretches];
        for (var i = 0; i < stretches; i++)
        {
            byStretch[i] = [];
        }
        foreach (var n in notes)
        {
            if (wrap && n.At + n.Frames > into.Frames)
            {
                wraps.Add(n);
            }
            else if (n.At < into.Frames)
            {
                byStretch[n.At / stretch].Add(n);
            }
        }
        for (var phase = 0; phase < phases; phase++)
        {
            var count = (stretches - phase + phases - 1) / phases;
            void PlayStretch(int k)
            {
                var these = byStretch[phase + k * phases];
                if (these.Count == 0)
                {
                    return;
                }
                using var sound = new SampleBuffer(these.Max(n => n.Frames));
                foreach (var n in these)
                {
                    Mix(into, n, beat, takes, sound.Span, wrap: false);
                }
            }
            if (notes.Count < ParallelFrom)
            {
                for (var k = 0; k < count; k++)
                {
                    PlayStretch(k);
                }
            }
            else
            {
                Parallel.For(0, count, BackgroundWork.Options(), PlayStretch);
            }
        }
        if (wraps.Count > 0)
        {
            using var sound = new SampleBuffer(wraps.Max(n => n.Frames));
            foreach (var n in wraps)
            {
                Mix(into, n, beat, takes, sound.Span, wrap: true);
            }
        }
    }

    /// <summary>Each key (at each velocity) of the repeatable parts, rendered once at the longest any of its notes needs.</summary>
    private static Dictionary<(ScorePart, int, float), SampleBuffer> RenderRepeatable(List<Placed> notes, float beat)
    {
        var longest = new Dictionary<(ScorePart, int, float), Placed>();
        foreach (var n in notes)
        {
            var key = (n.Part, n.Note.Midi, n.Note.Velocity);
            if (n.Part.Repeatable && (!longest.TryGetValue(key, out var known) || known.Frames < n.Frames))
            {
                longest[key] = n;
            }
        }
        var keys = longest.Keys.ToArray();
        var takes = new SampleBuffer[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            takes[i] = new SampleBuffer(longest[keys[i]].Frames);
        }
        Parallel.For(0, keys.Length, BackgroundWork.Options(), i =>
        {
            var n = longest[keys[i]];
            n.Part.Instrument(takes[i].Span, n.Note.Hz, n.Note.Beats * beat, n.Note.Velocity, n.Part.Rng);
        });
        var byKey = new Dictionary<(ScorePart, int, float), SampleBuffer>();
        for (var i = 0; i < keys.Length; i++)
        {
            byKey[keys[i]] = takes[i];
        }
        return byKey;
    }

    /// <param name="scratch">Where the note is rendered first: at least as long as it.</param>
    private static void Mix(Signal into, Placed n, float beat, Dictionary<(ScorePart, int, float), SampleBuffer> takes, Span<float> scratch, bool wrap)
    {
        var sound = scratch[..n.Frames];
        var part = n.Part;
        if (takes.TryGetValue((part, n.Note.Midi, n.Note.Velocity), out var take))
        {
            take.Span[..n.Frames].CopyTo(sound);
            if (n.Frames < take.Length)
            {
                Envelope.FadeOut(sound);
            }
        }
        else
        {
            part.Instrument(sound, n.Note.Hz, n.Note.Beats * beat, n.Note.Velocity, part.Rng.Derive($"{n.Note.Beat}:{n.Note.Midi}"));
        }
        var level = part.Gain * n.Note.Velocity;
        var head = wrap ? Math.Min(sound.Length, into.Frames - n.At) : sound.Length;
        into.Add(n.At, sound[..head], level, part.Pan);
        if (wrap)
        {
            into.Add(0, sound[head..], level, part.Pan);
        }
    }

    private readonly record struct Placed(ScorePart Part, ScoreNote Note, int At, int Frames);
}
