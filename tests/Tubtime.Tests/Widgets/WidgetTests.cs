/*
 * Times small widget animations frame by frame: a bounce, a click pulse, a fade, a sliding button
 * and a shake. Each test builds a bare scene in the WithScene callback, keeps the objects it needs
 * in captured variables, and then runs the harness while sampling scale, colour or position.
 * Measured durations are allowed a frame of slack, since a change can only be seen once a frame
 * has run.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Widgets;

public sealed class WidgetTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_bounce_squashes_and_stretches_for_0_35_s_and_restores_the_scale_without_a_sound_source()
    {
        boingAnim? boing = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var star = new GameObject(rt, "Star");
            star.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            boing = star.AddComponent<boingAnim>();
            boing.doBoingOnEnable = false;
        });
        game.RunFrames(2);
        var rest = boing!.Transform.LocalScale;

        boing.doBoing = true;
        // The bounce is timed from the end of the next frame, the first one to see the flag.
        var started = game.Time + Frame;
        var widest = rest;
        var tallest = rest;
        while (boing.doBoing)
        {
            game.RunFrames(1);
            var s = boing.Transform.LocalScale;
            // The whole scale is kept at each extreme, so that both axes can be compared: at its
            // tallest the star is narrower than at its widest, and at its widest it is lower than
            // at its tallest.
            widest = s.X > widest.X ? s : widest;
            tallest = s.Y > tallest.Y ? s : tallest;
        }

        Assert.Equal(0.35f, game.Time - started, Frame);
        Assert.Equal(rest, boing.Transform.LocalScale);
        // From a rest of 0.5, this asks for over 0.575 in height and, on the next line, over 0.56
        // in width.
        Assert.True(tallest.Y > rest.Y * 1.15f && tallest.X < widest.X, $"tallest {tallest}, widest {widest}");
        Assert.True(widest.X > rest.X * 1.12f && widest.Y < tallest.Y);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void Two_clicks_within_0_2_s_give_one_pulse()
    {
        Button? button = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var overlay = new GameObject(rt, "Overlay");
            overlay.AddComponent<Canvas>().RenderMode = CanvasRenderMode.Overlay;
            var go = new GameObject(rt, "Home", overlay.Transform);
            go.AddComponent<UiRect>().SizeDelta = new Vector2(100f, 100f);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            go.AddComponent<ButtonAnim>();
        });
        game.RunFrames(1);
        var scales = new List<float>();
        void Run(float seconds)
        {
            var until = game.Time + seconds;
            // The small margin keeps rounding in the summed time from adding a frame.
            while (game.Time < until - 1e-4f)
            {
                game.RunFrames(1);
                scales.Add(button!.Transform.LocalScale.X);
            }
        }

        button!.Click();
        Run(0.1f);
        button.Click();
        Run(0.3f);

        // A pulse is counted where the scale leaves exactly 1 upwards. The pairs cannot see one
        // that began before the first sample, hence the extra term.
        var pulses = scales.Zip(scales.Skip(1)).Count(p => p.First == 1f && p.Second > 1f) + (scales[0] > 1f ? 1 : 0);
        Assert.Equal(1, pulses);
        Assert.Equal(1.2f, scales.Max(), 0.02f);
        Assert.Equal(1f, scales[^1]);
    }

    [Fact]
    public void A_full_fade_in_ends_at_255_of_256_and_a_fade_out_hides_the_object()
    {
        GameObject? panel = null;
        Image? image = null;
        FadeEnableDisable? fade = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var overlay = new GameObject(rt, "Overlay");
            overlay.AddComponent<Canvas>().RenderMode = CanvasRenderMode.Overlay;
            panel = new GameObject(rt, "Shade", overlay.Transform);
            panel.AddComponent<UiRect>().SizeDelta = new Vector2(300f, 200f);
            image = panel.AddComponent<Image>();
            image.Color = new Rgba(0.2f, 0.4f, 0.6f);
            fade = panel.AddComponent<FadeEnableDisable>();
            fade.image = image;
            fade.go = panel;
            // Off at first, because switching the panel on is what starts the fade.
            panel.SetActive(false);
        });
        panel!.SetActive(true);
        // Transparent before any frame runs, so the panel cannot flash at full colour.
        Assert.Equal(0f, image!.Color.A);
        game.RunSeconds(0.125f);
        Assert.InRange(image.Color.A, 0.4f, 0.6f);

        game.RunSeconds(0.2f);
        Assert.Equal(255f / 256f, image.Color.A);
        // The colour channels must come through the fade unchanged.
        Assert.Equal(new Rgba(0.2f, 0.4f, 0.6f, 255f / 256f), image.Color);

        fade!.Disable();
        game.RunSeconds(0.3f);
        Assert.Equal(0f, image.Color.A);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_shown_containers_button_waits_one_frame_then_slides_in_over_0_25_s_and_bounces()
    {
        GameObject? container = null, button = null;
        boingAnim? boing = null;
        using var game = GameHarness.WithScene(rt =>
        {
            container = new GameObject(rt, "Arrows");
            container.Transform.LocalPosition = new Vector3(4f, -2.6f, 0f);
            button = new GameObject(rt, "Right arrow", container.Transform);
            boing = button.AddComponent<boingAnim>();
            boing.doBoingOnEnable = false;
            var slide = container.AddComponent<ButtonEnableDisableAnim>();
            slide.buttonContainer = container;
            slide.button = button;
            slide.boing = boing;
            // Added to the resting x of 4, so the slide starts at 6.
            slide.onEnableExtraStartPosition = new Vector3(2f, 0f, 0f);
        });
        game.RunFrames(1);
        // Nothing in the setup switches the container off, so the component does so itself.
        Assert.False(container!.ActiveSelf);

        container.SetActive(true);
        var xs = new List<float>();
        var bounced = -1;
        for (var frame = 0; frame < 30; frame++)
        {
            game.RunFrames(1);
            xs.Add(button!.Transform.Position.X);
            if (bounced < 0 && boing!.doBoing)
            {
                bounced = frame;
            }
        }

        Assert.Equal(6f, xs[0]);
        var firstMove = xs.FindIndex(x => x < 6f);
        var arrived = xs.FindIndex(x => x == 4f);
        Assert.Equal(1, firstMove);
        // Both end frames count, hence the + 1: a first move at 1 and an arrival at 15 make 15
        // frames, 0.25 s.
        Assert.InRange((arrived - firstMove + 1) * Frame, 0.25f - Frame, 0.25f + Frame);
        Assert.All(xs.Skip(arrived), x => Assert.Equal(4f, x));
        Assert.InRange(bounced, arrived, arrived + 1);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void A_timed_shake_starts_after_the_next_fixed_step_lasts_its_time_and_returns_the_object_home(float seconds)
    {
        Shaker? shaker = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var bug = new GameObject(rt, "Bug");
            bug.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
            shaker = bug.AddComponent<Shaker>();
        });
        // 1/60 s frames against 0.02 s steps: the 7th frame is one without a fixed step.
        game.RunFrames(6);
        // Six frames make 0.1 s, or five steps; the seventh ends at 0.117 s, short of the sixth
        // step at 0.12, and the eighth passes it.
        var steps = game.Runtime.Clock.FixedStepCount;
        shaker!.StartRoutine(shaker.Shake(seconds, 40f, 0.05f));
        Assert.Equal(new Vector3(1f, 2f, 0f), shaker.Transform.Position);

        var shaken = new List<bool>();
        var firstStep = -1;
        for (var frame = 0; frame < 60 * (seconds + 1f); frame++)
        {
            game.RunFrames(1);
            // Keeps the index of the first frame in which the step count grew.
            firstStep = firstStep < 0 && game.Runtime.Clock.FixedStepCount > steps ? frame : firstStep;
            shaken.Add(shaker.Transform.Position != new Vector3(1f, 2f, 0f));
        }

        Assert.Equal(1, firstStep);
        Assert.Equal(firstStep, shaken.IndexOf(true));
        // Shaken frames times the frame length: 30 of them for 0.5 s.
        Assert.Equal(seconds, shaken.Count(s => s) * Frame, Frame);
        var last = shaken.LastIndexOf(true);
        // A count equal to the span means that no frame in between stood at home.
        Assert.Equal(shaken.Count(s => s), last - firstStep + 1);
        Assert.Equal(new Vector3(1f, 2f, 0f), shaker.Transform.Position);
    }
}
