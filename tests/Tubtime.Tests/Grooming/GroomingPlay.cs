using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Game.Audio;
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
    public GroomingPlay(int character = 0, ulong seed = 1)
    {
        Characters = new CharacterPlay(seed);
        Characters.Play.WaitForChoice();
        Characters.Choose(character);
        while (Characters.Play.Part < GameParts.Drying)
        {
            Characters.Play.Right();
        }
        // The jump into the corner lands.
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
        private readonly HashSet<GameObject> known = [.. play.Game.Objects];
        private readonly HashSet<AudioSource> heard = [.. play.Game.Find<AudioManager>()!.fxSources_];

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Made { get; } = [];

        public List<(AudioClip? Clip, float Time)> Sounds { get; } = [];

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Drops => Made.Where(m => m.Name.StartsWith("Towel drops", StringComparison.Ordinal)).ToList();

        public List<(string Name, Vector2 At, float Time, ParticleSystem? Effect)> Tufts => Made.Where(m => m.Name == "Hair tufts").ToList();

        public int Heard(IEnumerable<AudioClip> clips) => Sounds.Count(s => clips.Contains(s.Clip!));

        public bool Heard(AudioClip? clip) => Sounds.Any(s => s.Clip == clip);

        /// <summary>Takes in what later frames came to.</summary>
        public void Add(Strokes later)
        {
            Made.AddRange(later.Made);
            Sounds.AddRange(later.Sounds);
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
            foreach (var source in play.Game.Find<AudioManager>()!.fxSources_)
            {
                if (heard.Add(source))
                {
                    Sounds.Add((source.Clip, play.Game.Time));
                }
            }
        }
    }
}
