using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;
using Tubtime.Tests.Characters;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Grooming;

/// <summary>
/// A chosen character in the drying corner with a tool in the hand, and strokes of the finger
/// that note what a child would see and hear frame by frame: the drops and tufts flung off, and
/// the sounds started.
/// </summary>
public sealed class GroomingPlay : IDisposable
{
    public GroomingPlay(int character = 0, ulong seed = 1, int part = GameParts.Drying)
    {
        Characters = new CharacterPlay(seed);
        Characters.Play.WaitForChoice();
        Characters.Choose(character);
        while (Characters.Play.Part < part)
        {
            Characters.Play.Right();
        }
        // The jump into the corner lands and the corner's tool bar comes in.
        Game.RunSeconds(1f);
        Character = Characters.Character(character);
    }

    public CharacterPlay Characters { get; }

    public GameHarness Game => Characters.Game;

    public CharacterController Character { get; }

    public CharacterAnimationController Looks => Character.characterAnimationController!;

    public GameManager Manager => GameManager.Instance!;

    /// <summary>The middle of a body part's collider as the character stands now.</summary>
    public Vector2 Bone(string name)
    {
        var bone = Character.skeleton!.FindBone(name)!;
        var collider = bone.GameObject.GetComponent<Collider2D>()!;
        var p = bone.TransformPoint(new Vector3(collider.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A short stroke across the middle of the body.</summary>
    public (Vector2 From, Vector2 To) AcrossBody => (Bone("body") - new Vector2(0.15f, 0f), Bone("body") + new Vector2(0.15f, 0f));

    /// <summary>The perfume's spray.</summary>
    public ParticleSystem Spray => Game.Find<PerfumacoController>()!.perfumacoParticles!;

    /// <summary>Where a finger picks the tool up from its bar.</summary>
    public Vector2 Slot(ToolButton.ToolType tool)
    {
        var p = Game.Runtime.FindObjectsOfType<ToolButton>().Single(b => b.toolType == tool).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Drags a tool out of its bar along a path, and lets it go at the end.</summary>
    public Strokes Carry(ToolButton.ToolType tool, IReadOnlyList<Vector2> path, float seconds) =>
        Play(ScriptedAction.Drag(Game.Next, [Slot(tool), .. path], seconds));

    /// <summary>Starts carrying a tool out of its bar along a path and runs only some frames of it, the finger still down.</summary>
    public Strokes Lift(ToolButton.ToolType tool, IReadOnlyList<Vector2> path, float seconds, float runFor)
    {
        Game.Session.Input.Enqueue(ScriptedAction.Drag(Game.Next, [Slot(tool), .. path], seconds));
        return Watch(runFor);
    }

    /// <summary>Takes a tool into the hand (none puts it down), as a drag out of its bar does.</summary>
    public void Hand(ToolButton.ToolType tool)
    {
        if (tool == ToolButton.ToolType.NONE)
        {
            ToolButton.selectedToolButton = null;
            return;
        }
        var button = new GameObject(Game.Runtime, $"{tool} in hand").AddComponent<ToolButton>();
        button.toolType = tool;
        ToolButton.selectedToolButton = button;
    }

    /// <summary>On through the dressing corner and the celebration, back to the character choice.</summary>
    public void FinishBath()
    {
        while (Manager.gamePart != GameParts.LineUp)
        {
            Characters.Play.Right();
        }
        Game.RunFrames(1);
        while (Manager.gameEnding)
        {
            Game.RunFrames(1);
        }
    }

    /// <summary>Nothing at all lies under the point.</summary>
    public bool Bare(Vector2 at) => Physics2D.Of(Game.Runtime).OverlapPoint(at) is null;

    public Strokes Stroke(Vector2 from, Vector2 to, float seconds) => Play(ScriptedAction.Drag(Game.Next, from, to, seconds));

    /// <summary>A stroke held for exactly this many frames, the finger moving in each.</summary>
    public Strokes StrokeFrames(Vector2 from, Vector2 to, int frames) => Stroke(from, to, (frames - 0.5f) / 60f);

    public Strokes Hold(Vector2 at, float seconds) => Play(ScriptedAction.Hold(Game.Next, at, seconds));

    /// <summary>Runs frames, noting what they show and play.</summary>
    public Strokes Watch(float seconds)
    {
        var seen = new Strokes(this);
        var until = Game.Time + seconds - 1e-4f;
        while (Game.Time < until)
        {
            Game.RunFrames(1);
            seen.Note();
        }
        return seen;
    }

    public void Dispose() => Characters.Dispose();

    private Strokes Play(ScriptedAction action)
    {
        var seen = new Strokes(this);
        Game.Session.Input.Enqueue(action);
        do
        {
            Game.RunFrames(1);
            seen.Note();
        }
        while (!Game.Session.Input.Finished);
        return seen;
    }

    /// <summary>What came of some frames of play: effects made, by name, where and when, and every sound started.</summary>
    public sealed class Strokes(GroomingPlay play)
    {
        // Effects are pooled: a copy handed out again is a new life of the same object.
        private readonly HashSet<ObjectHandle<GameObject>> known = [.. play.Game.Objects.Select(o => new ObjectHandle<GameObject>(o))];
        // By play: the manager plays one effect after another on a kept source.
        private readonly HashSet<int> heard = [.. play.Game.Find<AudioManager>()!.FxPlays];

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Made { get; } = [];

        public List<(AudioClip? Clip, float Time)> Sounds { get; } = [];

        /// <summary>Puffs of the perfume's spray begun.</summary>
        public int Puffs { get; private set; }

        private bool spraying;

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Drops => Made.Where(m => m.Name.StartsWith("Towel drops", StringComparison.Ordinal)).ToList();

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Tufts => Made.Where(m => m.Name == "Hair tufts").ToList();

        public int Heard(IEnumerable<AudioClip> clips) => Sounds.Count(s => clips.Contains(s.Clip!));

        public bool Heard(AudioClip? clip) => Sounds.Any(s => s.Clip == clip);

        /// <summary>Takes in what later frames came to.</summary>
        public void Add(Strokes later)
        {
            Made.AddRange(later.Made);
            Sounds.AddRange(later.Sounds);
            Puffs += later.Puffs;
        }

        internal void Note()
        {
            foreach (var o in play.Game.Objects)
            {
                if (known.Add(o) && o.IsAlive && o.Transform.Parent is null)
                {
                    var p = o.Transform.Position;
                    Made.Add((o.Name, new Vector2(p.X, p.Y), play.Game.Time, o.GetComponent<ParticleSystem>()));
                }
            }
            var emitting = play.Game.Find<PerfumacoController>()?.perfumacoParticles?.IsEmitting ?? false;
            Puffs += emitting && !spraying ? 1 : 0;
            spraying = emitting;
            var audio = play.Game.Find<AudioManager>()!;
            for (var i = 0; i < audio.fxSources_.Count; i++)
            {
                if (heard.Add(audio.FxPlays[i]))
                {
                    Sounds.Add((audio.fxSources_[i].Clip, play.Game.Time));
                }
            }
        }
    }
}
