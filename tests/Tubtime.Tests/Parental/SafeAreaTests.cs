/*
 * Checks how the fitters turn a screen's safe area into the anchors of a panel, on a simulated
 * phone of 1080 by 2400 px. Phone builds the scene and Panel supplies a rect under an overlay
 * canvas; one frame must run before the anchors can be read. Anchors are fractions of the screen,
 * so the expected values are pixel edges divided by 2400.
 */
using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Parental;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Parental;

[Collection("GameState")]
public sealed class SafeAreaTests
{
    /// <summary>
    /// The area runs from y 80 to 80 + 2240 = 2320, which leaves 80 px free at either end and gives
    /// anchors of 80/2400 and 2320/2400.
    /// </summary>
    private static readonly Rect Notch = new(0f, 80f, 1080f, 2240f);

    [Theory]
    [InlineData(true, 80f / 2400f, 2320f / 2400f)]
    [InlineData(false, 0f, 1f)]
    public void A_panel_covers_the_safe_area_of_a_tall_phone_or_the_full_height_when_it_fits_width_only(bool conformY, float bottom, float top)
    {
        SafeAreaParental? fitted = null;
        using var game = Phone(runtime => fitted = Panel(runtime).AddComponent<SafeAreaParental>(), p => p.ConformY = conformY);
        game.RunFrames(1);

        var rect = fitted!.Panel!;
        Assert.Equal(new Vector2(0f, bottom), rect.AnchorMin);
        Assert.Equal(new Vector2(1f, top), rect.AnchorMax);
    }

    [Fact]
    public void The_resizer_always_fits_both_axes_and_an_unchanged_area_sets_nothing()
    {
        SafeAreaResizer? fitted = null;
        using var game = Phone(runtime => fitted = Panel(runtime).AddComponent<SafeAreaResizer>());
        game.RunFrames(1);
        var rect = fitted!.Panel!;
        Assert.Equal(new Vector2(0f, 80f / 2400f), rect.AnchorMin);

        // Moved by hand, the anchors stay put while the safe area stays the same...
        rect.AnchorMin = Vector2.Zero;
        game.RunFrames(2);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        // ...and follow it when it changes.
        game.Runtime.Screen.SimulatedSafeArea = new Rect(0f, 120f, 1080f, 2200f);
        game.RunFrames(1);
        // The new area ends at 120 + 2200 = 2320 as before: only the bottom anchor moves.
        Assert.Equal(new Vector2(0f, 120f / 2400f), rect.AnchorMin);
        Assert.Equal(new Vector2(1f, 2320f / 2400f), rect.AnchorMax);
    }

    [Fact]
    public void An_object_without_a_rect_says_so_and_is_removed()
    {
        GameObject? plain = null;
        using var game = Phone(runtime =>
        {
            plain = new GameObject(runtime, "NoRect");
            plain.AddComponent<SafeAreaParental>();
        });
        game.RunFrames(1);

        Assert.False(plain!.IsAlive);
        Assert.True(game.Log.Contains("NoRect: the safe area cannot be applied because the object has no rect transform"));
    }

    private static GameHarness Phone(Action<Runtime> build, Action<SafeAreaParental>? set = null) =>
        GameHarness.WithScene(runtime =>
        {
            build(runtime);
            // The fitters are adjusted inside the scene's build, so the setting is in place when
            // the test runs its frame.
            foreach (var fitter in runtime.Objects.Select(o => o.GetComponent<SafeAreaParental>()).OfType<SafeAreaParental>())
            {
                set?.Invoke(fitter);
            }
        }, options: o => o with { ScreenWidth = 1080, ScreenHeight = 2400, SafeArea = Notch });

    private static GameObject Panel(Runtime runtime)
    {
        var canvas = new GameObject(runtime, "Canvas");
        canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.Overlay;
        var panel = new GameObject(runtime, "Panel", canvas.Transform);
        panel.AddComponent<UiRect>();
        return panel;
    }
}
