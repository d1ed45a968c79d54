using System.Numerics;

namespace Tubtime.Engine.Space;

/// <summary>
/// The one orthographic camera. Its half-height is fixed; its width follows the window's aspect,
/// clamped between 4:3 and 16:9, with bars beyond, so scenes are drawn for a known widest view.
/// Screen coordinates are pixels from the window's top-left, y down; world y is up.
/// </summary>
public sealed class OrthoCamera(ScreenInfo screen)
{
    public const float DefaultHalfHeight = 3.2f;
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 16f / 9f;

    /// <summary>Half the width of the widest view (16:9).</summary>
    public const float WidestHalfWidth = DefaultHalfHeight * MaxAspect;

    public ScreenInfo Screen { get; } = screen;

    public Vector2 Position { get; set; }

    public float HalfHeight { get; set; } = DefaultHalfHeight;

    public float Aspect => Math.Clamp(Screen.Width / (float)Screen.Height, MinAspect, MaxAspect);

    public float HalfWidth => HalfHeight * Aspect;

    public float Left => Position.X - HalfWidth;

    public float Right => Position.X + HalfWidth;

    public float Bottom => Position.Y - HalfHeight;

    public float Top => Position.Y + HalfHeight;

    /// <summary>The part of the window the view fills, in pixels; the rest is bars.</summary>
    public (float X, float Y, float Width, float Height) Viewport
    {
        get
        {
            float w = Screen.Width, h = Screen.Height;
            var aspect = w / h;
            if (aspect > MaxAspect)
            {
                var vw = h * MaxAspect;
                return ((w - vw) / 2f, 0f, vw, h);
            }
            if (aspect < MinAspect)
            {
                var vh = w / MinAspect;
                return (0f, (h - vh) / 2f, w, vh);
            }
            return (0f, 0f, w, h);
        }
    }

    public float PixelsPerUnit => Viewport.Height / (2f * HalfHeight);

    public Vector2 ScreenToWorld(Vector2 screenPoint)
    {
        var (x, y, w, h) = Viewport;
        var ppu = h / (2f * HalfHeight);
        return new Vector2(
            Position.X + (screenPoint.X - (x + w / 2f)) / ppu,
            Position.Y - (screenPoint.Y - (y + h / 2f)) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 worldPoint)
    {
        var (x, y, w, h) = Viewport;
        var ppu = h / (2f * HalfHeight);
        return new Vector2(
            x + w / 2f + (worldPoint.X - Position.X) * ppu,
            y + h / 2f - (worldPoint.Y - Position.Y) * ppu);
    }

    public bool IsVisible(Vector2 worldPoint) =>
        worldPoint.X >= Left && worldPoint.X <= Right && worldPoint.Y >= Bottom && worldPoint.Y <= Top;
}
