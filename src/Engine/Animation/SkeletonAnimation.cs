using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Animation;

/// <summary>
/// A figure drawn from a rig: its bones are child objects (so colliders and worn sprites can sit on
/// them with their own sorting orders), its slots draw at this renderer's one sorting order, back to
/// front, each attachment through its bone's world matrix. One clip plays at a time, by name, looping
/// or not, optionally blended in from the pose on screen; the skin is switched by setting
/// <see cref="InitialSkinName"/> and calling <see cref="Initialize"/>, which keeps the clip and its time.
/// <see cref="FlipX"/> mirrors the figure through its root bone (bones, attachments and bone
/// colliders), independently of this object's own scale. Without a rig (its files were at fault) it
/// draws a magenta placeholder of a character's size.
/// </summary>
public sealed class SkeletonAnimation : Renderer
{
    /// <summary>The tag of the bones that carry colliders: the character's body parts.</summary>
    public const string BoneTag = "Player";

    /// <summary>The placeholder's width and height in world units, standing on the origin like a character.</summary>
    public static readonly Vector2 PlaceholderSize = new(3f, 7.5f);

    private RigData? rig;
    private Transform[] bones = [];
    private Collider2D?[] colliders = [];
    private int[] shown = [];
    private Pose pose = new(0);
    private Pose blendFrom = new(0);
    private SkinData? skin;
    private SkeletonClip? clip;
    private float time;
    private bool loop;
    private float blendElapsed;
    private float blendDuration;
    private bool flipX;
    private AnimationSystem? system;

    /// <summary>The rig to draw; setting it builds the bones afresh in the rest pose with <see cref="InitialSkinName"/>.</summary>
    public RigData? Rig
    {
        get => rig;
        set
        {
            rig = value;
            Build();
        }
    }

    /// <summary>The skin to show; applied when the rig is set and by <see cref="Initialize"/>.</summary>
    public string? InitialSkinName { get; set; }

    /// <summary>The skin on show.</summary>
    public string? SkinName => skin?.Name;

    public string? AnimationName => clip?.Name;

    /// <summary>Seconds into the clip (within one cycle when it loops).</summary>
    public float AnimationTime => time;

    public float AnimationDuration => clip?.Duration ?? 0f;

    public bool Loop => loop;

    /// <summary>A clip that does not loop has reached its end.</summary>
    public bool IsComplete => clip is not null && !loop && time >= clip.Duration;

    /// <summary>Clip seconds per second of game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Tint and opacity of the whole figure.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Mirrored left-right about this object's origin; takes effect at once.</summary>
    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            WritePose();
        }
    }

    /// <summary>No rig: drawn as the placeholder.</summary>
    public bool IsPlaceholder => rig is null;

    /// <summary>The bone objects, in the rig's order (the root first).</summary>
    public IReadOnlyList<Transform> Bones => bones;

    public Transform? FindBone(string name)
    {
        var index = rig?.FindBone(name) ?? -1;
        return index < 0 ? null : bones[index];
    }

    /// <summary>
    /// Re-initialises the figure with <see cref="InitialSkinName"/>: the new pictures show at once
    /// and the clip goes on from the same time. An unknown skin logs a warning and keeps the current one.
    /// </summary>
    public void Initialize()
    {
        if (rig is null)
        {
            return;
        }
        var name = InitialSkinName;
        if (name is null || !rig.Skins.TryGetValue(name, out var next))
        {
            Runtime.Log.Warning($"{Name}: rig {rig.Source} has no skin \"{name}\"; keeping \"{skin?.Name}\"");
            return;
        }
        skin = next;
        FitColliders();
    }

    /// <summary>
    /// Plays a clip from its start, blending from the pose on screen over <paramref name="blend"/>
    /// seconds. An unknown name logs a warning and keeps the current clip.
    /// </summary>
    public bool Play(string name, bool loop, float blend = 0f)
    {
        if (rig is null)
        {
            return false;
        }
        if (!rig.Animations.TryGetValue(name, out var next))
        {
            Runtime.Log.Warning($"{Name}: rig {rig.Source} has no animation \"{name}\"; keeping \"{clip?.Name}\"");
            return false;
        }
        if (blend > 0f)
        {
            pose.CopyTo(blendFrom);
            blendElapsed = 0f;
            blendDuration = blend;
        }
        else
        {
            blendDuration = 0f;
        }
        clip = next;
        this.loop = loop;
        time = 0f;
        ResetSlots();
        ApplyPose();
        return true;
    }

    /// <summary>Moves the clip on by game seconds and poses the bones; the animation system calls it every frame.</summary>
    public void Advance(float dt)
    {
        if (rig is null)
        {
            return;
        }
        if (clip is not null)
        {
            time += dt * TimeScale;
            if (loop && time >= clip.Duration)
            {
                time %= clip.Duration;
            }
            else if (!loop && time > clip.Duration)
            {
                time = clip.Duration;
            }
        }
        blendElapsed += dt;
        ApplyPose();
    }

    public override void Submit(DrawList list)
    {
        var color = Color;
        if (color.A <= 0f)
        {
            return;
        }
        if (rig is null || skin is null)
        {
            QuadBuilder.AddSolid(list, Transform.LocalToWorld, PlaceholderSize, new Vector2(0.5f, 0f), Rgba.Magenta.WithAlpha(color.A));
            return;
        }
        var slots = rig.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var attachment = skin.Get(i, shown[i]);
            if (attachment is null)
            {
                continue;
            }
            QuadBuilder.AddSprite(list, attachment.Sprite, attachment.Local * bones[slot.Bone].LocalToWorld, color);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        system = Runtime.GetSystem<AnimationSystem>();
        system?.Join(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        system?.Leave(this);
        system = null;
    }

    private void Build()
    {
        if (bones.Length > 0 && bones[0].GameObject.IsAlive)
        {
            Runtime.DestroyNow(bones[0].GameObject);
        }
        bones = [];
        colliders = [];
        clip = null;
        time = 0f;
        blendDuration = 0f;
        if (rig is null)
        {
            skin = null;
            return;
        }
        var count = rig.Bones.Count;
        bones = new Transform[count];
        colliders = new Collider2D?[count];
        for (var i = 0; i < count; i++)
        {
            var data = rig.Bones[i];
            var parent = data.Parent < 0 ? Transform : bones[data.Parent];
            var bone = new GameObject(Runtime, data.Name, parent);
            bones[i] = bone.Transform;
            colliders[i] = data.Collider switch
            {
                BoneColliderShape.Box => bone.AddComponent<BoxCollider2D>(),
                BoneColliderShape.Circle => bone.AddComponent<CircleCollider2D>(),
                _ => null,
            };
            if (colliders[i] is not null)
            {
                bone.Tag = BoneTag;
            }
        }
        pose = new Pose(count);
        blendFrom = new Pose(count);
        shown = new int[rig.Slots.Count];
        var wanted = InitialSkinName;
        if (wanted is null || !rig.Skins.TryGetValue(wanted, out skin))
        {
            skin = rig.Skins[rig.SkinNames[0]];
            if (wanted is not null)
            {
                Runtime.Log.Warning($"{Name}: rig {rig.Source} has no skin \"{wanted}\"; showing \"{skin.Name}\"");
            }
        }
        ResetSlots();
        ApplyPose();
        FitColliders();
    }

    private void ResetSlots()
    {
        var slots = rig!.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            shown[i] = slots[i].SetupAttachment;
        }
    }

    /// <summary>The rest pose plus the clip at its time, blended from the earlier pose, written to the bones.</summary>
    private void ApplyPose()
    {
        var data = rig!.Bones;
        for (var i = 0; i < data.Count; i++)
        {
            var bone = data[i];
            pose.Set(i, bone.Rotation, bone.Position, bone.Scale);
        }
        if (clip is not null)
        {
            var t = MathF.Min(time, clip.Duration);
            var moves = clip.Bones;
            for (var i = 0; i < moves.Count; i++)
            {
                pose.Apply(moves[i], t);
            }
            var swaps = clip.Slots;
            for (var i = 0; i < swaps.Count; i++)
            {
                var swap = swaps[i];
                shown[swap.Slot] = swap.AttachmentAt(t, rig.Slots[swap.Slot].SetupAttachment);
            }
        }
        if (blendElapsed < blendDuration)
        {
            var u = blendElapsed / blendDuration;
            pose.BlendFrom(blendFrom, u * u * (3f - 2f * u));
        }
        WritePose();
    }

    private void WritePose()
    {
        for (var i = 0; i < bones.Length; i++)
        {
            pose.Get(i, out var rotation, out var position, out var scale);
            if (i == 0 && flipX)
            {
                // Mirroring after the root's own transform, folded into it.
                rotation = -rotation;
                position.X = -position.X;
                scale.X = -scale.X;
            }
            var bone = bones[i];
            bone.LocalPosition = new Vector3(position, 0f);
            bone.LocalRotation = RotationMath.FromZDegrees(rotation);
            bone.LocalScale = new Vector3(scale, 1f);
        }
    }

    /// <summary>Each bone's collider covers the picture its first slot shows at rest in this skin.</summary>
    private void FitColliders()
    {
        if (rig is null || skin is null)
        {
            return;
        }
        for (var b = 0; b < colliders.Length; b++)
        {
            var collider = colliders[b];
            if (collider is null)
            {
                continue;
            }
            var slot = FirstSlotOn(b);
            var attachment = slot is null ? null : skin.Get(slot.Index, slot.SetupAttachment);
            var (centre, size) = attachment is null ? (Vector2.Zero, Vector2.Zero) : Bounds(attachment);
            collider.Offset = centre;
            switch (collider)
            {
                case BoxCollider2D box:
                    box.Size = size;
                    break;
                case CircleCollider2D circle:
                    circle.Radius = MathF.Min(size.X, size.Y) / 2f;
                    break;
            }
        }
    }

    private SlotData? FirstSlotOn(int bone)
    {
        foreach (var slot in rig!.Slots)
        {
            if (slot.Bone == bone)
            {
                return slot;
            }
        }
        return null;
    }

    /// <summary>The box around an attachment's picture in its bone's space.</summary>
    private static (Vector2 Centre, Vector2 Size) Bounds(AttachmentData attachment)
    {
        var sprite = attachment.Sprite;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector2(corner % 2, corner / 2) * sprite.Size - sprite.Pivot * sprite.Size;
            var p = Vector2.Transform(local, attachment.Local);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return ((min + max) / 2f, max - min);
    }
}
