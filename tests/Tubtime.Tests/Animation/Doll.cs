using System.Numerics;
using System.Runtime.CompilerServices;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Tests.Animation;

/// <summary>
/// A tiny test figure (fixtures/): a body, one arm, a head and blinking eyes, in a plain and a
/// dressed skin, with a state machine of an idle, a sulk, a wave and a hop.
/// </summary>
public static class Doll
{
    public const string Plain = "DOLL PLAIN";
    public const string Dressed = "DOLL DRESSED";

    public static string Fixtures => FixturesFolder();

    public static string RigFile => Path.Combine(Fixtures, "doll.rig.json");

    /// <summary>Makes the fixture pictures the runtime's art (call first while building a scene).</summary>
    public static void UseFixtureArt(Runtime runtime, string? folder = null) =>
        ArtLibrary.Open(runtime, Path.Combine(folder ?? Fixtures, "art"));

    /// <summary>A bare skeleton, no state machine.</summary>
    public static SkeletonAnimation Skeleton(Runtime runtime, string skin = Plain)
    {
        UseFixtureArt(runtime);
        var skeleton = new GameObject(runtime, "Doll").AddComponent<SkeletonAnimation>();
        skeleton.InitialSkinName = skin;
        skeleton.Rig = RigLoader.Load(RigFile, ArtLibrary.For(runtime).Get);
        return skeleton;
    }

    /// <summary>The quads the figure drew this frame, back to front.</summary>
    public static List<DrawItem> Drawn(Runtime runtime, string owner = "Doll") =>
        [.. runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray().Where(i => i.Owner == owner)];

    public static Vector2[] Corners(DrawItem item) => [item.P0, item.P1, item.P2, item.P3];

    public static Vector2 Centre(DrawItem item) => (item.P0 + item.P1 + item.P2 + item.P3) / 4f;

    public static float Width(DrawItem item) => Vector2.Distance(item.P1, item.P2);

    public static float Height(DrawItem item) => Vector2.Distance(item.P0, item.P1);

    private static string FixturesFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "fixtures");
}
