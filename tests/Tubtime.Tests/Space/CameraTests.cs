/*
 * Checks OrthoCamera's mapping between window pixels and world units for several window shapes.
 * The visible half-height stays at 3.2 while the half-width follows the window's aspect ratio
 * between 4:3 and 16:9; outside that range the viewport shrinks and is centred between bars.
 */
using System.Numerics;
using Tubtime.Engine.Space;

namespace Tubtime.Tests.Space;

public sealed class CameraTests
{
    /// <summary>
    /// Half-width is 3.2 times the clamped aspect ratio: 1200 by 800 gives 3.2 * 1.5 = 4.8. At 2560
    /// by 1080 the ratio is held at 16:9, so the picture is 1920 wide with (2560 - 1920) / 2 = 320
    /// on each side. At 1000 by 1000 it is held at 4:3, so it is 750 high with 125 above and below.
    /// </summary>
    [Theory]
    // width, height, expected visible half-width, expected viewport (x, y, w, h)
    [InlineData(1280, 720, 5.6889f, 0f, 0f, 1280f, 720f)]
    [InlineData(1920, 1080, 5.6889f, 0f, 0f, 1920f, 1080f)]
    [InlineData(2560, 1080, 5.6889f, 320f, 0f, 1920f, 1080f)]
    [InlineData(1024, 768, 4.2667f, 0f, 0f, 1024f, 768f)]
    [InlineData(1000, 1000, 4.2667f, 0f, 125f, 1000f, 750f)]
    [InlineData(1200, 800, 4.8f, 0f, 0f, 1200f, 800f)]
    public void The_view_widens_with_the_window_between_4_to_3_and_16_to_9_with_bars_beyond(
        int width, int height, float halfWidth, float vx, float vy, float vw, float vh)
    {
        // The camera stands off the origin so that a mapping which ignored its position would
        // fail.
        var camera = new OrthoCamera(new ScreenInfo(width, height)) { Position = new Vector2(2f, -1f) };

        Assert.Equal(halfWidth, camera.HalfWidth, 3);
        Assert.Equal((vx, vy, vw, vh), camera.Viewport);
        // The viewport's corners are the visible edges of the world.
        AssertClose(new Vector2(camera.Left, camera.Top), camera.ScreenToWorld(new Vector2(vx, vy)));
        AssertClose(new Vector2(camera.Right, camera.Bottom), camera.ScreenToWorld(new Vector2(vx + vw, vy + vh)));
        AssertClose(new Vector2(2f, -1f), camera.ScreenToWorld(new Vector2(width / 2f, height / 2f)));
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-4.1f, 2.9f), new Vector2(5.5f, -3.1f) })
        {
            AssertClose(p, camera.ScreenToWorld(camera.WorldToScreen(p)));
        }
    }

    [Fact]
    public void Screen_y_grows_downwards_and_world_y_upwards()
    {
        var camera = new OrthoCamera(new ScreenInfo(1280, 720));
        Assert.True(camera.ScreenToWorld(new Vector2(640, 0)).Y > camera.ScreenToWorld(new Vector2(640, 720)).Y);
        Assert.Equal(3.2f, camera.ScreenToWorld(new Vector2(640, 0)).Y, 4);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
