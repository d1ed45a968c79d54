/*
 * Checks at several window shapes that the view's edge does not cut through a character of the
 * line-up. The test drives play from the choice to the dressing part and calls Look at each stop;
 * Look runs a second of frames, measures what was drawn and adds any cut to a shared list. The
 * list is asserted empty at the end, so a failure shows the cuts found at the different stops
 * together.
 */
using Tubtime.Engine.Rendering;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Game;

namespace Tubtime.Tests.Characters;

[Collection("GameState")]
public sealed class LineUpFramingTests
{
    /// <summary>
    /// A resizedWidth of 0 means that the window keeps its shape; otherwise it changes after the
    /// camera has already been framed for the first width.
    /// </summary>
    [Theory]
    [InlineData(1440, 1080, 0)]
    [InlineData(1620, 1080, 0)]
    [InlineData(1728, 1080, 0)]
    [InlineData(1920, 1080, 0)]
    // The window changes shape at the character choice.
    [InlineData(1920, 1080, 1440)]
    [InlineData(1440, 1080, 1920)]
    public void No_character_of_the_line_up_is_cut_by_the_view_s_edge_at_any_stop(int width, int height, int resizedWidth)
    {
        using var play = new PlayDriver(width, height);
        play.WaitForChoice();
        if (resizedWidth > 0)
        {
            play.Game.Runtime.Screen.Resize(resizedWidth, height);
        }
        var cut = new List<string>();

        Look(play, cut, mustBeInView: true);
        // The forward moves without a selection: the whole line-up rides along with the landscape.
        play.Select();
        // Looks before moving on, so the loop covers the stops ahead of Dressing and the call
        // after it covers Dressing itself.
        while (play.Part != GameParts.Dressing)
        {
            Look(play, cut, mustBeInView: false);
            play.Right();
        }
        Look(play, cut, mustBeInView: false);

        Assert.Empty(cut);
    }

    /// <summary>A second of the idle sway at the stop, each character wholly in the view or wholly out of it.</summary>
    private static void Look(PlayDriver play, List<string> cut, bool mustBeInView)
    {
        var runtime = play.Game.Runtime;
        var camera = runtime.Camera;
        for (var frame = 0; frame < 60; frame += 5)
        {
            // Twelve rounds of five frames make 60 frames, sampling the sway at twelve moments.
            play.Game.RunFrames(5);
            var drawn = runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray();
            foreach (var name in CharacterFigure.Names)
            {
                // Takes the x of the four corners of each quad drawn in world space for the
                // figure, so the extent covers the drawn picture and not just the object's
                // position.
                var corners = drawn.Where(i => i.Owner == $"{name} figure" && i.Space == DrawSpace.World).SelectMany(i => new[] { i.P0.X, i.P1.X, i.P2.X, i.P3.X }).ToList();
                // With nothing drawn, both edges become infinite. That counts as out of view to
                // the right, which is accepted later on but reported at the choice.
                var left = corners.Count == 0 ? float.PositiveInfinity : corners.Min();
                var right = corners.Count == 0 ? float.PositiveInfinity : corners.Max();
                var inView = left >= camera.Left && right <= camera.Right;
                var outOfView = right < camera.Left || left > camera.Right;
                // In a view of -5..5, a figure at 4.6..5.4 is neither inside nor outside and is
                // reported; one at 6..7 is reported only when it must be in view.
                if (!inView && (mustBeInView || !outOfView))
                {
                    cut.Add($"{name} at part {play.Part}: {left:0.00}..{right:0.00} in a view of {camera.Left:0.00}..{camera.Right:0.00}");
                }
            }
        }
    }
}
