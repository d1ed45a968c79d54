namespace Tubtime.Engine.Animation;

/// <summary>
/// One key of a curve: a value at a time with the slopes that leave it to the left (in) and to the
/// right (out). An infinite out tangent (or in tangent of the next key) holds the value until the
/// next key, a step.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
