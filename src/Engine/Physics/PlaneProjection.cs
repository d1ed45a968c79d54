using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>
/// The xy part of a 3D world matrix: where a local point (x, y, 0) lands on the drawing plane.
/// Hit tests use it so that what is touched matches what is drawn (foreshortening and skew included).
/// </summary>
internal static class PlaneProjection
{
    public static Matrix3x2 ToPlane(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The larger of the lengths the local x and y axes get on the plane.</summary>
    public static float LargerAxisScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
}
