/*
 * Converts between quaternions and angles in degrees, either about z alone or as Euler angles with
 * x as pitch, y as yaw and z as roll.
 */
using System.Numerics;

namespace Tubtime.Engine.Core;

public static class RotationMath
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion FromZDegrees(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg);

    /// <summary>Angle about z in degrees, in (-180, 180].</summary>
    public static float ZDegrees(Quaternion q)
    {
        var siny = 2f * (q.W * q.Z + q.X * q.Y);
        var cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        // For a quarter turn about z, W and Z are both about 0.7071, so siny is 1, cosy is 0 and
        // the result is 90.
        return MathF.Atan2(siny, cosy) / Deg;
    }

    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg, e.X * Deg, e.Z * Deg);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about y, pitch about x, roll about z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin would give NaN; such a value becomes
        // plus or minus 90 degrees.
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Normalize(pitch / Deg), Normalize(yaw / Deg), Normalize(roll / Deg));
    }

    /// <summary>
    /// One added turn is enough, as the angles come in between -180 and 180: -90 becomes 270.
    /// </summary>
    private static float Normalize(float degrees) => degrees < 0 ? degrees + 360f : degrees;
}
