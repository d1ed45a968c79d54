using System.Numerics;

namespace Tubtime.Engine.Animation;

/// <summary>Every bone's local rotation, position and scale, kept in arrays so posing allocates nothing.</summary>
internal sealed class Pose(int bones)
{
    private readonly float[] rotation = new float[bones];
    private readonly Vector2[] position = new Vector2[bones];
    private readonly Vector2[] scale = new Vector2[bones];

    public void Set(int bone, float degrees, Vector2 at, Vector2 size)
    {
        rotation[bone] = degrees;
        position[bone] = at;
        scale[bone] = size;
    }

    public void Get(int bone, out float degrees, out Vector2 at, out Vector2 size)
    {
        degrees = rotation[bone];
        at = position[bone];
        size = scale[bone];
    }

    /// <summary>Adds a clip's moves at a time on top of the rest pose.</summary>
    public void Apply(BoneTimeline timeline, float time)
    {
        var b = timeline.Bone;
        if (timeline.Rotate is { } rotate)
        {
            rotation[b] += rotate.Evaluate(time);
        }
        if (timeline.TranslateX is { } tx)
        {
            position[b].X += tx.Evaluate(time);
        }
        if (timeline.TranslateY is { } ty)
        {
            position[b].Y += ty.Evaluate(time);
        }
        if (timeline.ScaleX is { } sx)
        {
            scale[b].X *= sx.Evaluate(time);
        }
        if (timeline.ScaleY is { } sy)
        {
            scale[b].Y *= sy.Evaluate(time);
        }
    }

    /// <summary>Moves this pose from an earlier one: weight 0 is the earlier pose, 1 this one.</summary>
    public void BlendFrom(Pose from, float weight)
    {
        for (var i = 0; i < rotation.Length; i++)
        {
            rotation[i] = from.rotation[i] + (rotation[i] - from.rotation[i]) * weight;
            position[i] = Vector2.Lerp(from.position[i], position[i], weight);
            scale[i] = Vector2.Lerp(from.scale[i], scale[i], weight);
        }
    }

    public void CopyTo(Pose other)
    {
        rotation.CopyTo(other.rotation, 0);
        position.CopyTo(other.position, 0);
        scale.CopyTo(other.scale, 0);
    }
}
