namespace Tubtime.Engine.Animation;

/// <summary>The touch shape a bone carries, fitted to the picture its slot shows.</summary>
public enum BoneColliderShape
{
    None,
    Box,
    Circle,
}
