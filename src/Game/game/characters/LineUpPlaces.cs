using System.Numerics;
using Tubtime.Game.Background;

namespace Tubtime.Game.Characters;

/// <summary>
/// Where the line-up's four characters stand on the stage, for the width the view shows. At the
/// character choice all four must be in view; at the garden and dressing stops, where the line-up
/// passes the view's edge, each must be wholly in view or wholly out of it, never cut in half. No
/// one spacing does that for every width from 4:3 to 16:9, so the places follow the view.
/// </summary>
public static class LineUpPlaces
{
    /// <summary>Character numbers from left to right. Tazu stands leftmost so that its long walk in starts out of view.</summary>
    public static readonly int[] LeftToRight = [2, 0, 1, 3];

    private const float Feet = -1.7f;

    /// <summary>The places of the widest view, and the widest spacing at any width.</summary>
    private static readonly float[] widest = [-3.1f, -1.05f, 1.05f, 3.1f];

    private const float Spacing = 2.05f;

    // Half the drawn width of the outer characters in the line-up (ears, tail, swaying arms), and a gap to the view's edge.
    private const float TazuLeft = 0.95f;
    private const float MumoHalf = 1.05f;
    private const float RoyaRight = 0.9f;
    private const float Margin = 0.1f;

    /// <summary>The places by character number for a view this many world units either side of its centre.</summary>
    public static Vector3[] For(float viewHalfWidth)
    {
        // Where the view's left edge falls, in line-up space, at the garden stop.
        var gardenEdge = -LandscapeStops.Garden - viewHalfWidth;
        var xs = (float[])widest.Clone();
        var mumoInGarden = Math.Max(widest[3], gardenEdge + MumoHalf + Margin);
        if (widest[3] + MumoHalf + Margin > gardenEdge)
        {
            if (mumoInGarden + MumoHalf + Margin <= viewHalfWidth && widest[2] + RoyaRight + Margin <= gardenEdge)
            {
                // A wide view: Mumo steps right, into the garden's view, and stays in the choice's.
                xs[3] = mumoInGarden;
            }
            else
            {
                // A narrower view: the whole line-up stays left of the garden's edge, as wide as the
                // choice's view allows, with Tazu clear of the right edge at the dressing stop, where
                // the first half comes round again.
                var right = gardenEdge - MumoHalf - Margin;
                var dressingEdge = viewHalfWidth - (LandscapeStops.LoopLength + LandscapeStops.Dressing);
                var left = Math.Max(Math.Max(-viewHalfWidth, dressingEdge) + TazuLeft + Margin, right - 3 * Spacing);
                for (var i = 0; i < xs.Length; i++)
                {
                    xs[i] = left + (right - left) * i / 3f;
                }
            }
        }
        var places = new Vector3[LeftToRight.Length];
        for (var i = 0; i < LeftToRight.Length; i++)
        {
            places[LeftToRight[i]] = new Vector3(xs[i], Feet, 0f);
        }
        return places;
    }
}
