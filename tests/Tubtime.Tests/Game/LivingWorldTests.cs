using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Characters;
using Tubtime.Game.Life;
using Tubtime.Game.Scenes;

namespace Tubtime.Tests.Game;

/// <summary>The things around play and the chosen character answer a free tap within its frame.</summary>
public sealed class LivingWorldTests
{
    [Fact]
    public void Every_tappable_thing_in_view_and_a_poke_answer_with_a_sound_and_a_motion_in_the_frame_of_the_tap()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var chosen = play.Game.Runtime.FindObjectsOfType<CharacterController>()[0];
        var answered = new HashSet<string>();
        for (var part = 0; part <= 5; part++)
        {
            play.Game.RunSeconds(2f);
            Assert.Equal(part, play.Part);
            var props = TapArea.Live.Where(a => a.GameObject.GetComponent<ITapAnswer>() is Prop or SwingDoors && Clear(play, a.Centre) && TapAreaDispatch.Topmost(a.Centre) == a).ToList();
            Assert.True(props.Count >= 2, $"part {part} shows {props.Count} tappable things");
            foreach (var area in props)
            {
                // Clouds drift: one may have gone behind a flag or a button since the list was made.
                if (!Clear(play, area.Centre) || TapAreaDispatch.Topmost(area.Centre) != area)
                {
                    continue;
                }
                var (moving, falling, clip) = area.GameObject.GetComponent<ITapAnswer>() switch
                {
                    Prop prop => (area.Transform, prop.drop?.picture?.GameObject.Transform, prop.clip),
                    SwingDoors doors => (doors.doors[0].Transform, null, doors.IsOpen ? doors.closeClip : doors.openClip),
                    _ => throw new InvalidOperationException(),
                };
                var heard = Sources(play);
                Assert.True(Moves(play, area.Centre, moving, falling), $"{area.GameObject.Name} in part {part} did not move");
                Assert.True(StartedIn(play, heard, c => c == clip), $"{area.GameObject.Name} in part {part} made no sound");
                answered.Add(area.GameObject.Name);
                play.Game.RunSeconds(1.5f);
            }
            var feet = chosen.Transform.Position;
            var poke = new Vector2(feet.X, feet.Y + LivingWorld.PokeHeight);
            // The garden's bugs fly over the character and take the taps they are under, and a poke
            // waits out play's own gestures: poke at a clear, quiet moment.
            for (var i = 0; i < 600 && (chosen.characterAnimationController?.animator?.StateName is not ("idle" or "idle sad")
                || Physics2D.Of(play.Game.Runtime).OverlapPoint(poke) is { } hit && hit.GameObject.GetComponentInParent<CharacterController>() != chosen); i++)
            {
                play.Game.RunFrames(1);
            }
            if (part > 0 && TapArea.Live.Where(a => a.Contains(poke)).MaxBy(a => a.priority)?.GameObject == chosen.GameObject)
            {
                var heard = Sources(play);
                Assert.True(Moves(play, poke, chosen.Transform, null), $"the poke in part {part} did not move the character");
                var giggles = chosen.GameObject.GetComponent<CharacterPoke>()!.giggles;
                Assert.True(StartedIn(play, heard, giggles.Contains), $"the poke in part {part} made no giggle");
                play.Game.RunSeconds(1f);
            }
            if (part == 0)
            {
                chosen.SelectCharacter();
            }
            else if (part < 5)
            {
                play.Right();
            }
        }
        Assert.Contains("landscape/sun", answered);
        Assert.Contains("Cloud", answered);
        Assert.Contains("landscape/wardrobe", answered);
        Assert.Contains("Tub tap", answered);
        Assert.Contains("landscape/tree", answered);
        Assert.Contains("landscape/flower", answered);
        Assert.Contains(answered, name => name.StartsWith("landscape/bunting/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tapped_flag_sends_a_wave_along_the_bunting_with_one_flutter_of_sound()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var flags = TapArea.Live.Select(a => a.GameObject.GetComponent<Prop>())
            .Where(p => p is not null && p.GameObject.Name.StartsWith("landscape/bunting/", StringComparison.Ordinal) && play.Game.Runtime.Camera.IsVisible(new Vector2(p.Transform.Position.X, p.Transform.Position.Y)))
            .OrderBy(p => p!.Transform.Position.X).ToList();
        Assert.True(flags.Count >= 8, $"only {flags.Count} flags in view at the line-up");
        var tapped = flags[0]!;
        var heard = Sources(play);
        play.Game.Tap(tapped.GetComponent<TapArea>()!.Centre);
        var sounds = StartedSince(play, heard).ToList();
        Assert.Single(sounds, c => c == tapped.clip);

        // The flag under the finger goes at once; each further one a little later, all within the
        // second and a half. Idle, a flag turns less than a fifth of a degree a frame; fluttering, several.
        var started = new float[flags.Count];
        Array.Fill(started, float.NaN);
        var angles = flags.Select(f => f!.Transform.LocalAngle).ToArray();
        for (var frame = 0; frame < 90; frame++)
        {
            play.Game.RunFrames(1);
            for (var i = 0; i < flags.Count; i++)
            {
                var angle = flags[i]!.Transform.LocalAngle;
                if (float.IsNaN(started[i]) && MathF.Abs(angle - angles[i]) > 0.6f)
                {
                    started[i] = frame;
                }
                angles[i] = angle;
            }
        }
        Assert.Equal(0f, started[0]);
        for (var i = 1; i < flags.Count; i++)
        {
            Assert.True(started[i] > started[i - 1], $"flag {i} started at frame {started[i]}, the one before it at {started[i - 1]}");
        }
        Assert.InRange(started[^1], 30f, 80f);
    }

    [Fact]
    public void The_shadow_lies_under_the_feet_at_rest_and_shrinks_while_the_character_is_in_the_air()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var chosen = play.Game.Runtime.FindObjectsOfType<CharacterController>()[0];
        var shadow = play.Game.Runtime.FindObjectsOfType<ContactShadow>().Single(s => s.feet == chosen.Transform).Transform;
        chosen.SelectCharacter();
        var restingAt = chosen.Transform.Position.Y;
        var smallest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 90; i++)
        {
            play.Game.RunFrames(1);
            smallest = MathF.Min(smallest, shadow.LocalScale.X / chosen.Transform.LossyScale.X);
            highest = MathF.Max(highest, chosen.skeleton!.FindBone("root")!.Position.Y - shadow.Position.Y);
        }
        play.Game.RunSeconds(2f);
        Assert.True(highest > 0.3f, $"the jump into the garden rose only {highest} over the shadow (from {restingAt})");
        Assert.InRange(smallest, 0f, 0.9f);
        Assert.Equal(chosen.Transform.Position.X, shadow.Position.X, 3);
        Assert.Equal(chosen.Transform.Position.Y, shadow.Position.Y, 3);
        Assert.Equal(chosen.Transform.LossyScale.X, shadow.LocalScale.X, 3);
    }

    [Fact]
    public void The_wardrobe_s_doors_swing_open_on_the_clothes_with_a_creak_and_shut_on_the_next_tap_or_by_themselves()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Game.Runtime.FindObjectsOfType<CharacterController>()[0].SelectCharacter();
        while (play.Part != 5)
        {
            play.Right();
        }
        play.Game.RunSeconds(2f);
        var doors = play.Game.Find<SwingDoors>()!;
        var area = doors.GameObject.GetComponent<TapArea>()!;
        var left = doors.doors[0];
        var closedAt = left.Transform.LocalPosition.X;
        var closedWidth = left.Transform.LocalScale.X;
        var hinge = doors.hinges[0];
        // Play's point queries never meet the wardrobe: a tap on it can only be the doors'.
        Assert.Null(Physics2D.Of(play.Game.Runtime).OverlapPoint(area.Centre));

        // A tap, heard in its own frame, and the swing let run out.
        void Swing(AudioClip? sound, string silence)
        {
            var heard = Sources(play);
            play.Game.Tap(area.Centre);
            play.Game.RunFrames(1);
            Assert.True(StartedIn(play, heard, c => c == sound), silence);
            play.Game.RunSeconds(1f);
        }

        Swing(doors.openClip, "no creak as the doors opened");
        Assert.True(doors.IsOpen);
        // Swung out past side-on: the door shows beyond its hinge, narrow and mirrored.
        Assert.True(left.FlipX);
        Assert.True(left.Transform.LocalPosition.X < hinge, $"the open door stands at {left.Transform.LocalPosition.X}, inside its hinge at {hinge}");
        Assert.InRange(left.Transform.LocalScale.X, 0.05f * closedWidth, 0.6f * closedWidth);

        Swing(doors.closeClip, "no knock as the doors shut");
        Assert.False(doors.IsOpen);
        Assert.False(left.FlipX);
        Assert.Equal(closedAt, left.Transform.LocalPosition.X, 3);
        Assert.Equal(closedWidth, left.Transform.LocalScale.X, 3);

        play.Game.Tap(area.Centre);
        play.Game.RunSeconds(doors.closeAfterSeconds + 1f);
        Assert.False(doors.IsOpen);
        Assert.Equal(closedAt, left.Transform.LocalPosition.X, 3);
    }

    /// <summary>Taps the point and tells whether the thing's pose changed in that frame more than its idle alone moves it.</summary>
    private static bool Moves(PlayDriver play, Vector2 at, Transform thing, Transform? falling)
    {
        var before = Pose(thing, falling);
        play.Game.RunFrames(1);
        var idle = Pose(thing, falling);
        var drift = Change(before, idle);
        play.Game.Tap(at);
        play.Game.RunFrames(1);
        return Change(idle, Pose(thing, falling)) > 3f * drift + 1e-3f;
    }

    private static float[] Pose(Transform thing, Transform? falling) =>
        [thing.LocalPosition.X, thing.LocalPosition.Y, thing.LocalAngle / 10f, thing.LocalScale.X, thing.LocalScale.Y, falling is null ? 0f : falling.GameObject.GetComponent<SpriteRenderer>()!.Color.A];

    private static float Change(float[] a, float[] b) => a.Zip(b, (x, y) => MathF.Abs(x - y)).Sum();

    /// <summary>In view, and neither a button nor anything of play's lies over the point.</summary>
    private static bool Clear(PlayDriver play, Vector2 at)
    {
        var runtime = play.Game.Runtime;
        return runtime.Camera.IsVisible(at) && PointerDispatch.RaycastUi(runtime, runtime.Camera.WorldToScreen(at)) is null
            && Physics2D.Of(runtime).OverlapPoint(at) is null;
    }

    /// <summary>The effects playing now, by play (the manager plays one effect after another on a kept source).</summary>
    private static HashSet<int> Sources(PlayDriver play) => [.. play.Game.Find<AudioManager>()!.FxPlays];

    /// <summary>The clips of the effects started since the plays were noted.</summary>
    private static IEnumerable<AudioClip?> StartedSince(PlayDriver play, HashSet<int> before)
    {
        var audio = play.Game.Find<AudioManager>()!;
        return audio.fxSources_.Where((_, i) => !before.Contains(audio.FxPlays[i])).Select(s => s.Clip);
    }

    /// <summary>A sound of the kind began since the plays were noted (two frames: the idle one and the tap's).</summary>
    private static bool StartedIn(PlayDriver play, HashSet<int> before, Func<AudioClip, bool> kind) =>
        StartedSince(play, before).Any(c => c is not null && kind(c));
}
