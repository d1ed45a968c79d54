/*
 * Checks that a text script plays taps, drags, holds and keys just as the harness's own calls do.
 * InputScript.Parse reads the lines, a GameHarness plays them in a scene holding one PointerProbe,
 * and the probe's frame-stamped Seen list is the evidence. Malformed lines must already fail in
 * Parse, before a game exists.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class InputScriptTests
{
    private static readonly SceneDefinition ProbeScene = new("probe", rt => new GameObject(rt, "Probe").AddComponent<PointerProbe>());

    [Fact]
    public void An_input_script_drives_a_run_exactly_like_the_harness_does()
    {
        List<string> byHarness;
        var times = new List<string>();
        using (var game = new GameHarness("probe", extraScenes: ProbeScene))
        {
            game.RunSeconds(0.5f);
            // The time is noted before each action, so the script can ask for it at the same
            // moment.
            times.Add(F(game.Next));
            game.Tap(new Vector2(0.25f, -1f));
            game.RunSeconds(0.5f);
            times.Add(F(game.Next));
            game.Drag(new Vector2(0, 0), new Vector2(1.5f, -1), 0.25f);
            times.Add(F(game.Next));
            game.Hold(new Vector2(1, 1), 0.1f);
            times.Add(F(game.Next));
            game.Key(Key.F11);
            game.RunFrames(5);
            byHarness = game.Find<PointerProbe>()!.Seen;
        }

        // The same actions, written as a script at the game times the harness played them.
        var script = InputScript.Parse(
        [
            "# a child's morning",
            $"{times[0]} tap 0.25 -1.0",
            $"{times[1]} drag 0 0 1.5 -1 0.25",
            "",
            $"{times[2]} hold 1 1 0.1",
            $"{times[3]} key F11",
        ]);
        using var scripted = new GameHarness("probe", script: script, extraScenes: ProbeScene);
        // A Seen line begins with its frame number; running five frames past the last one lets a
        // surplus scripted event show up.
        scripted.RunFrames(byHarness.Count > 0 ? int.Parse(byHarness[^1].Split(' ')[0]) + 5 : 0);

        Assert.NotEmpty(byHarness);
        Assert.Equal(byHarness, scripted.Find<PointerProbe>()!.Seen);
    }

    [Fact]
    public void A_drag_through_several_points_walks_its_path_at_an_even_speed_and_lets_go_at_its_end()
    {
        // Two legs of 1 and 2 units in 1.5 s: the corner comes after 0.5 s.
        var script = InputScript.Parse(["0.5 drag 0 0 1 0 1 2 1.5"]);
        using var game = new GameHarness("probe", script: script, extraScenes: ProbeScene);
        game.RunSeconds(2.5f);
        var seen = game.Find<PointerProbe>()!.Seen;

        // Three units in 1.5 s is 2 units per second: 30 frames after the press the pointer has
        // gone 1 unit, to the corner, and after 60 it is halfway up the second leg.
        var down = seen.FindIndex(s => s.Contains("down"));
        Assert.EndsWith("down 0.00,0.00", seen[down]);
        Assert.EndsWith("held 1.00,0.00", seen[down + 30]);
        Assert.EndsWith("held 1.00,1.00", seen[down + 60]);
        Assert.EndsWith("up 1.00,2.00", seen[^1]);
    }

    [Theory]
    [InlineData("1 drag 0 0 1 1 2 0.5", 2, "drag X0 Y0 X1 Y1")]
    [InlineData("1 tap 0", 2, "tap X Y")]
    [InlineData("x tap 0 0", 2, "time")]
    [InlineData("1 poke 0 0", 2, "poke")]
    [InlineData("1 drag 0 0 1 1 0", 2, "positive")]
    [InlineData("1 key Banana", 2, "Banana")]
    [InlineData("-1 tap 0 0", 2, "negative")]
    public void A_malformed_line_is_an_error_naming_its_line_number(string bad, int line, string mentions)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse(["0.5 tap 0 0", bad]));
        Assert.Equal(line, error.Line);
        Assert.Contains($"line {line}", error.Message);
        Assert.Contains(mentions, error.Message);
    }

    /// <summary>
    /// "R" writes a float so that it parses back to the same value, and the invariant culture keeps
    /// the decimal point a dot.
    /// </summary>
    private static string F(float t) => t.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
