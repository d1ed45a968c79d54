namespace Tubtime.Engine.Animation;

/// <summary>
/// How one bone moves in a clip, relative to its rest pose: degrees added to the rotation, world
/// units added to the position, factors on the scale. A channel without a curve stays at rest.
/// </summary>
public sealed class BoneTimeline(int bone, AnimationCurve? rotate, AnimationCurve? translateX, AnimationCurve? translateY, AnimationCurve? scaleX, AnimationCurve? scaleY)
{
    public int Bone { get; } = bone;

    public AnimationCurve? Rotate { get; } = rotate;

    public AnimationCurve? TranslateX { get; } = translateX;

    public AnimationCurve? TranslateY { get; } = translateY;

    public AnimationCurve? ScaleX { get; } = scaleX;

    public AnimationCurve? ScaleY { get; } = scaleY;
}
