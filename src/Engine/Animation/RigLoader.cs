/*
 * Builds a RigData from a character file and the layout file it names. Load runs the readers in
 * dependency order: joints give the bones their positions, slots refer to bones, skins fill the
 * slots' attachments, and clips refer to both bones and slots. Names are turned into array indexes
 * along the way, so the finished data links its items by index. DataFile supplies the checked
 * lookups, and the first fault ends the load with an AnimationDataException, which LoadOrReport
 * turns into a log entry and null. Skins come from the character file, bones, slots and clips from
 * the layout.
 */
using System.Numerics;
using System.Text.Json;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Animation;

/// <summary>
/// Reads a character's rig: its own file (skins, and the joints file the artist wrote) on top of a
/// shared layout file (bones, slots and clips), so several characters share one bone layout and one
/// set of animations with their own proportions and pictures. Every name is checked: a file naming
/// an unknown bone, slot, skin, attachment or animation does not load, with one error naming the
/// file and the item.
/// </summary>
/// <remarks>
/// Joints are in the art's coordinates (SVG user units, 100 to a world unit, y down, origin between
/// the feet); everything else is in world units, y up, degrees counter-clockwise.
/// </remarks>
public static class RigLoader
{
    /// <summary>
    /// Divides joint distances when bones are placed: 250 art units become 2.5 world units.
    /// </summary>
    private const float ArtUnitsPerWorldUnit = 100f;

    /// <summary>The rig, or null (after logging one error) when its files are at fault.</summary>
    public static RigData? LoadOrReport(string characterFile, Func<string, Sprite> sprites, EngineLog log)
    {
        try
        {
            // Only AnimationDataException is handled here; anything else, such as an exception
            // thrown by the sprites callback, goes on to the caller.
            return Load(characterFile, sprites);
        }
        catch (AnimationDataException ex)
        {
            log.Error($"rig {ex.Message}; the character shows as a placeholder");
            return null;
        }
    }

    public static RigData Load(string characterFile, Func<string, Sprite> sprites)
    {
        var character = DataFile.Open(characterFile);
        var layoutPath = character.String(character.Root, "layout", "the rig");
        // The layout path is relative to the character file's folder, not to the working
        // directory.
        var layout = DataFile.Open(character.Resolve(layoutPath));
        var joints = ReadJoints(layout, character);
        var bones = ReadBones(layout, joints);
        var slots = ReadSlots(layout, bones);
        var (skins, skinOrder) = ReadSkins(character, slots, sprites);
        var (clips, clipOrder) = ReadClips(layout, bones, slots);
        return new RigData(characterFile, bones, slots, skins, skinOrder, clips, clipOrder);
    }

    /// <summary>The layout's standard joints, replaced by those of the character's joints file.</summary>
    private static Dictionary<string, Vector2> ReadJoints(DataFile layout, DataFile character)
    {
        var joints = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        // The layout's table must be read first: entries read later overwrite earlier ones of the
        // same name, which is how a character's proportions win. Joints that the character file
        // leaves out keep the layout's position.
        ReadJointTable(layout, layout.Object(layout.Root, "joints", "the layout"), joints);
        var jointsPath = character.OptionalString(character.Root, "joints", "the rig");
        if (jointsPath is not null)
        {
            var file = DataFile.Open(character.Resolve(jointsPath));
            // In a separate joints file the root object is itself the table, without a "joints"
            // property around it.
            ReadJointTable(file, file.Root, joints);
        }
        return joints;
    }

    /// <summary>
    /// The table must already be known to be an object, since EnumerateObject throws otherwise.
    /// Both callers ensure it, one through Object and one through the check in Open.
    /// </summary>
    private static void ReadJointTable(DataFile file, JsonElement table, Dictionary<string, Vector2> joints)
    {
        foreach (var joint in table.EnumerateObject())
        {
            joints[joint.Name] = file.Pair(joint.Value, $"joint \"{joint.Name}\"");
        }
    }

    private static BoneData[] ReadBones(DataFile layout, Dictionary<string, Vector2> joints)
    {
        var list = layout.Array(layout.Root, "bones", "the layout");
        var bones = new List<BoneData>();
        // Runs parallel to the bones list: anchors[i] is the absolute joint of bones[i] in art
        // coordinates, kept because BoneData stores only the offset from the parent.
        var anchors = new List<Vector2>();
        foreach (var entry in list.EnumerateArray())
        {
            // Until the name is known, errors can only give the entry's position, counted from 1.
            var name = layout.String(entry, "name", $"bone {bones.Count + 1}");
            var where = $"bone \"{name}\"";
            if (bones.Exists(b => b.Name == name))
            {
                throw layout.Fail($"{where} is listed twice");
            }
            var parentName = layout.OptionalString(entry, "parent", where);
            var parent = -1;
            if (parentName is not null)
            {
                // Only bones already added are searched. This keeps parents ahead of their
                // children in the array, and rules out a bone that is its own parent as well as
                // cycles.
                parent = bones.FindIndex(b => b.Name == parentName);
                if (parent < 0)
                {
                    throw layout.Fail($"{where} names unknown parent bone \"{parentName}\" (parents come first)");
                }
            }
            else if (bones.Count > 0)
            {
                // The first entry cannot name a parent, as none exists yet, and later entries
                // must, so the root is exactly one bone, at index 0.
                throw layout.Fail($"{where} has no parent; only the first bone is the root");
            }
            var parentAnchor = parent < 0 ? Vector2.Zero : anchors[parent];
            // A bone without a joint takes over its parent's anchor and so gets offset zero. For
            // the root the parent anchor is the origin, so its own joint becomes its position.
            var anchor = JointOf(layout, entry, joints, where) ?? parentAnchor;
            var offset = (anchor - parentAnchor) / ArtUnitsPerWorldUnit;
            var collider = layout.OptionalString(entry, "collider", where) switch
            {
                null or "none" => BoneColliderShape.None,
                "box" => BoneColliderShape.Box,
                "circle" => BoneColliderShape.Circle,
                var other => throw layout.Fail($"{where} names unknown collider shape \"{other}\" (box, circle)"),
            };
            // Y is negated because art coordinates point down and the world points up. With a
            // parent anchor of (0, -200) and a joint at (50, -320), the offset is (0.5, -1.2) and
            // the stored position (0.5, 1.2).
            bones.Add(new BoneData(
                name,
                bones.Count,
                parent,
                new Vector2(offset.X, -offset.Y),
                layout.Number(entry, "rotation", 0f, where),
                layout.Pair(entry, "scale", Vector2.One, where),
                collider));
            anchors.Add(anchor);
        }
        if (bones.Count == 0)
        {
            throw layout.Fail("the layout has no bones");
        }
        return [.. bones];
    }

    /// <summary>A bone's joint in art coordinates: the first of its joint names that is known.</summary>
    private static Vector2? JointOf(DataFile layout, JsonElement bone, Dictionary<string, Vector2> joints, string where)
    {
        // Null means that no joint was asked for, which is allowed; a joint that is named but not
        // found throws at the end instead. The bone is known to be an object, because its name was
        // read before.
        if (!bone.TryGetProperty("joint", out var value))
        {
            return null;
        }
        // One name is treated as a list of one. ToList checks the kind of every name up front, so
        // a non-string later in the list fails even when an earlier name would match.
        var names = value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray().Select(v => layout.Text(v, $"{where}: a joint name")).ToList()
            : [layout.Text(value, $"{where}: \"joint\"")];
        foreach (var name in names)
        {
            if (joints.TryGetValue(name, out var at))
            {
                return at;
            }
        }
        // An empty list of names also ends here, since nothing in it could match.
        throw layout.Fail($"{where} names unknown joint \"{string.Join("\" / \"", names)}\"");
    }

    private static SlotData[] ReadSlots(DataFile layout, BoneData[] bones)
    {
        var slots = new List<SlotData>();
        foreach (var entry in layout.Array(layout.Root, "slots", "the layout").EnumerateArray())
        {
            var name = layout.String(entry, "name", $"slot {slots.Count + 1}");
            var where = $"slot \"{name}\"";
            if (slots.Exists(s => s.Name == name))
            {
                throw layout.Fail($"{where} is listed twice");
            }
            var boneName = layout.String(entry, "bone", where);
            // The slot keeps the bone's index, so the bones array must keep its order from here
            // on.
            var bone = Array.FindIndex(bones, b => b.Name == boneName);
            if (bone < 0)
            {
                throw layout.Fail($"{where} names unknown bone \"{boneName}\"");
            }
            var attachments = layout.Array(entry, "attachments", where).EnumerateArray()
                .Select(a => layout.Text(a, $"{where}: an attachment name"))
                .ToArray();
            // Without a setup, or with an explicit null, the first attachment is the one shown:
            // ["open", "closed"] gives index 0. Only a slot with no attachments gets -1 this way.
            var setupName = layout.OptionalString(entry, "setup", where) ?? attachments.FirstOrDefault();
            var setup = setupName is null ? -1 : Array.IndexOf(attachments, setupName);
            if (setupName is not null && setup < 0)
            {
                throw layout.Fail($"{where} names unknown attachment \"{setupName}\" as its setup");
            }
            slots.Add(new SlotData(name, slots.Count, bone, attachments, setup));
        }
        return [.. slots];
    }

    private static (Dictionary<string, SkinData>, List<string>) ReadSkins(DataFile file, SlotData[] slots, Func<string, Sprite> sprites)
    {
        var table = file.Object(file.Root, "skins", "the rig");
        // Finished skins by name, as pictures[slot][attachment] in the order of the layout's slots
        // and their attachment names.
        var resolved = new Dictionary<string, AttachmentData?[][]>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var skin in table.EnumerateObject())
        {
            var where = $"skin \"{skin.Name}\"";
            if (skin.Value.ValueKind != JsonValueKind.Object)
            {
                throw file.Fail($"{where} must be an object");
            }
            var pictures = slots.Select(s => new AttachmentData?[s.Attachments.Count]).ToArray();
            // Tracks which attachments were mentioned. The pictures cannot tell this themselves,
            // because null is a valid entry meaning no picture.
            var covered = slots.Select(s => new bool[s.Attachments.Count]).ToArray();
            var baseName = file.OptionalString(skin.Value, "base", where);
            if (baseName is not null)
            {
                // Only skins completed earlier in the file are found here, so a base is already
                // fully resolved and chains of bases cannot loop.
                if (!resolved.TryGetValue(baseName, out var baseSkin))
                {
                    throw file.Fail($"{where} names unknown base skin \"{baseName}\" (bases come first)");
                }
                for (var s = 0; s < slots.Length; s++)
                {
                    // The entries are copied into this skin's own arrays, so the overrides below
                    // leave the base untouched. A base has passed the coverage check, so
                    // everything counts as covered.
                    baseSkin[s].CopyTo(pictures[s], 0);
                    Array.Fill(covered[s], true);
                }
            }
            // The object is required even with a base; an empty one takes the base's pictures
            // unchanged.
            var attachments = file.Object(skin.Value, "attachments", where);
            foreach (var slotEntry in attachments.EnumerateObject())
            {
                var slot = Array.FindIndex(slots, s => s.Name == slotEntry.Name);
                if (slot < 0)
                {
                    throw file.Fail($"{where} names unknown slot \"{slotEntry.Name}\"");
                }
                if (slotEntry.Value.ValueKind != JsonValueKind.Object)
                {
                    throw file.Fail($"{where}, slot \"{slotEntry.Name}\" must map attachment names to pictures");
                }
                foreach (var attachment in slotEntry.Value.EnumerateObject())
                {
                    var index = slots[slot].FindAttachment(attachment.Name);
                    var at = $"{where}, slot \"{slotEntry.Name}\", attachment \"{attachment.Name}\"";
                    if (index < 0)
                    {
                        throw file.Fail($"{where} names unknown attachment \"{attachment.Name}\" of slot \"{slotEntry.Name}\"");
                    }
                    // Replaces an inherited picture, and an explicit null removes it. Marking the
                    // entry as covered either way separates a deliberate null from a forgotten
                    // attachment.
                    pictures[slot][index] = ReadAttachment(file, attachment.Value, sprites, at);
                    covered[slot][index] = true;
                }
            }
            for (var s = 0; s < slots.Length; s++)
            {
                // IndexOf gives the first uncovered attachment, or -1 when there is none, which
                // includes slots without attachments.
                var missing = Array.IndexOf(covered[s], false);
                if (missing >= 0)
                {
                    throw file.Fail($"{where} has no picture for attachment \"{slots[s].Attachments[missing]}\" of slot \"{slots[s].Name}\" (null for none)");
                }
            }
            resolved[skin.Name] = pictures;
            order.Add(skin.Name);
        }
        if (order.Count == 0)
        {
            throw file.Fail("the rig has no skins");
        }
        return (order.ToDictionary(n => n, n => new SkinData(n, resolved[n]), StringComparer.Ordinal), order);
    }

    private static AttachmentData? ReadAttachment(DataFile file, JsonElement value, Func<string, Sprite> sprites, string where)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                // The short form is a sprite name alone, placed on the bone unturned and at its
                // own size, the same as the object form with only "sprite" given.
                return new AttachmentData(sprites(value.GetString()!), Vector2.Zero, 0f, Vector2.One);
            case JsonValueKind.Object:
                return new AttachmentData(
                    sprites(file.String(value, "sprite", where)),
                    file.Pair(value, "offset", Vector2.Zero, where),
                    file.Number(value, "rotation", 0f, where),
                    file.Pair(value, "scale", Vector2.One, where));
            default:
                throw file.Fail($"{where} must be a sprite name, an object with \"sprite\", or null");
        }
    }

    private static (Dictionary<string, SkeletonClip>, List<string>) ReadClips(DataFile layout, BoneData[] bones, SlotData[] slots)
    {
        var clips = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        var order = new List<string>();
        var table = layout.OptionalObject(layout.Root, "animations", "the layout");
        if (table is null)
        {
            // A layout without animations is valid and gives a rig with no clips.
            return (clips, order);
        }
        foreach (var clip in table.Value.EnumerateObject())
        {
            var where = $"animation \"{clip.Name}\"";
            if (clip.Value.ValueKind != JsonValueKind.Object)
            {
                throw layout.Fail($"{where} must be an object");
            }
            // Collects the latest key time over the clip's bone channels and slot keys; the
            // readers raise it through the ref parameter, so they must all run before the duration
            // is worked out.
            var end = 0f;
            var boneTimelines = new List<BoneTimeline>();
            var boneTable = layout.OptionalObject(clip.Value, "bones", where);
            foreach (var entry in DataFile.Entries(boneTable))
            {
                var bone = Array.FindIndex(bones, b => b.Name == entry.Name);
                if (bone < 0)
                {
                    throw layout.Fail($"{where} names unknown bone \"{entry.Name}\"");
                }
                var at = $"{where}, bone \"{entry.Name}\"";
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    throw layout.Fail($"{at} must be an object of channels");
                }
                // ReadChannel takes a missing channel as one that stays at rest, so a misspelt
                // name would go unnoticed without this check.
                foreach (var channel in entry.Value.EnumerateObject())
                {
                    if (channel.Name is not ("rotate" or "translate" or "scale"))
                    {
                        throw layout.Fail($"{at} has unknown channel \"{channel.Name}\" (rotate, translate, scale)");
                    }
                }
                var rotate = ReadChannel(layout, entry.Value, "rotate", 1, at, ref end);
                var translate = ReadChannel(layout, entry.Value, "translate", 2, at, ref end);
                var scale = ReadChannel(layout, entry.Value, "scale", 2, at, ref end);
                // Translate and scale give two curves, x then y; an absent channel gives null for
                // each of its curves.
                boneTimelines.Add(new BoneTimeline(bone, rotate?[0], translate?[0], translate?[1], scale?[0], scale?[1]));
            }
            var slotTimelines = new List<SlotTimeline>();
            var slotTable = layout.OptionalObject(clip.Value, "slots", where);
            foreach (var entry in DataFile.Entries(slotTable))
            {
                var slot = Array.FindIndex(slots, s => s.Name == entry.Name);
                if (slot < 0)
                {
                    throw layout.Fail($"{where} names unknown slot \"{entry.Name}\"");
                }
                slotTimelines.Add(ReadSlotTimeline(layout, entry.Value, slots[slot], $"{where}, slot \"{entry.Name}\"", ref end));
            }
            // A given duration replaces the last key's time, whether longer or shorter. With keys
            // up to 0.8 the clip lasts 0.8 by default, and "duration": 1 makes it 1, holding the
            // end values for the last 0.2.
            var duration = layout.Number(clip.Value, "duration", end, where);
            // Catches a clip with no keys, or with keys only at time 0, when no duration is given
            // either.
            if (duration <= 0f)
            {
                throw layout.Fail($"{where} lasts no time");
            }
            clips[clip.Name] = new SkeletonClip(clip.Name, duration, [.. boneTimelines], [.. slotTimelines]);
            order.Add(clip.Name);
        }
        return (clips, order);
    }

    /// <summary>Keys [time, value(s)..., ease?] of one channel, one curve per value.</summary>
    private static AnimationCurve[]? ReadChannel(DataFile layout, JsonElement bone, string channel, int values, string where, ref float end)
    {
        if (!bone.TryGetProperty(channel, out var keys))
        {
            return null;
        }
        var at = $"{where}, {channel}";
        if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
        {
            throw layout.Fail($"{at} must be a list of keys");
        }
        var count = keys.GetArrayLength();
        var times = new float[count];
        var eases = new KeyEase[count];
        // Turned round from the file's layout: the file lists values per key, while each curve
        // needs one value across all keys, hence points[value][key].
        var points = new float[values][];
        for (var v = 0; v < values; v++)
        {
            points[v] = new float[count];
        }
        var k = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var shape = values == 1 ? "[time, degrees, ease?]" : "[time, x, y, ease?]";
            // A key that is not an array counts as length 0, so it fails the shape check below
            // instead of throwing on GetArrayLength.
            var length = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            // The optional ease adds one element: with two values, [0.5, 1, 2] has length 3 and
            // [0.5, 1, 2, "linear"] has length 4.
            if (length != values + 1 && length != values + 2)
            {
                throw layout.Fail($"{at}: key {k + 1} must be {shape}");
            }
            times[k] = layout.Number(key[0], $"{at}: key {k + 1} time");
            // EasedCurve takes its slopes from neighbouring keys before AnimationCurve sorts them,
            // so the file's order must already be the time order. Equal times are allowed; the
            // slope between them is taken as 0.
            if (k > 0 && times[k] < times[k - 1])
            {
                throw layout.Fail($"{at}: key {k + 1} comes before the key ahead of it");
            }
            for (var v = 0; v < values; v++)
            {
                points[v][k] = layout.Number(key[v + 1], $"{at}: key {k + 1}");
            }
            eases[k] = length == values + 2 ? ReadEase(layout, key[values + 1], $"{at}: key {k + 1}") : KeyEase.Smooth;
            end = MathF.Max(end, times[k]);
            k++;
        }
        var curves = new AnimationCurve[values];
        for (var v = 0; v < values; v++)
        {
            // All values of a key share its time and ease, so the x and y curves have their keys
            // at the same moments.
            curves[v] = EasedCurve.Build(times, points[v], eases);
        }
        return curves;
    }

    /// <summary>
    /// The names are matched exactly, including case, so "Linear" is an unknown ease.
    /// </summary>
    private static KeyEase ReadEase(DataFile layout, JsonElement value, string where) => layout.Text(value, $"{where}: the ease") switch
    {
        "smooth" => KeyEase.Smooth,
        "linear" => KeyEase.Linear,
        "auto" => KeyEase.Auto,
        "step" => KeyEase.Step,
        var other => throw layout.Fail($"{where} names unknown ease \"{other}\" (smooth, linear, auto, step)"),
    };

    private static SlotTimeline ReadSlotTimeline(DataFile layout, JsonElement keys, SlotData slot, string where, ref float end)
    {
        if (keys.ValueKind != JsonValueKind.Array)
        {
            throw layout.Fail($"{where} must be a list of [time, attachment] keys");
        }
        var times = new List<float>();
        var shown = new List<int>();
        foreach (var key in keys.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            {
                throw layout.Fail($"{where}: key {times.Count + 1} must be [time, attachment or null]");
            }
            var time = layout.Number(key[0], $"{where}: key {times.Count + 1} time");
            var name = key[1].ValueKind == JsonValueKind.Null ? null : layout.Text(key[1], $"{where}: key {times.Count + 1} attachment");
            // Index -1 stands for an explicit null, a key that names no attachment. An unknown
            // name would give -1 too, so it is rejected next.
            var index = name is null ? -1 : slot.FindAttachment(name);
            if (name is not null && index < 0)
            {
                throw layout.Fail($"{where} names unknown attachment \"{name}\"");
            }
            times.Add(time);
            shown.Add(index);
            // Slot keys count towards the clip's length as well, so a clip that only swaps
            // attachments still gets a duration from its last key.
            end = MathF.Max(end, time);
        }
        return new SlotTimeline(slot.Index, [.. times], [.. shown]);
    }
}
