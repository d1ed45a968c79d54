/*
 * Turns a JSON state table into a StateMachineData in which states refer to each other by index
 * instead of by name. Load reads the states first, then the triggers and the idle pair, and
 * resolves each name through one local lookup. The first fault found throws and ends the load, so
 * no partly filled machine is returned. LoadOrReport wraps Load for callers that would rather have
 * a logged error and null than an exception.
 */
using System.Text.Json;
using Tubtime.Engine.Logging;

namespace Tubtime.Engine.Animation;

/// <summary>
/// Reads a state machine file. Every state's clip must be one of the rig's animations and every
/// trigger, next state and idle must name a state: otherwise the file does not load, with one
/// error naming the file and the item.
/// </summary>
public static class StateMachineLoader
{
    private const float DefaultBlend = 0.15f;

    /// <summary>The state machine, or null (after logging one error) when its file is at fault.</summary>
    public static StateMachineData? LoadOrReport(string path, RigData rig, EngineLog log)
    {
        try
        {
            return Load(path, rig);
        }
        catch (AnimationDataException ex)
        {
            // Only AnimationDataException becomes null here; an exception of another type still
            // reaches the caller.
            log.Error($"state machine {ex.Message}; the character keeps still");
            return null;
        }
    }

    public static StateMachineData Load(string path, RigData rig)
    {
        var file = DataFile.Open(path);
        var root = file.Root;
        var blend = file.Number(root, "blend", DefaultBlend, "the state machine");
        var table = file.Object(root, "states", "the state machine");
        // Names are gathered before any state is built so that "next" can point at a state further
        // down the file. Both passes walk the same table in the same order, so a position in this
        // list is also the index in the finished states: with "stand", "wave", "sit", the name
        // "sit" gives 2.
        var names = table.EnumerateObject().Select(s => s.Name).ToList();
        int StateNamed(string name, string where)
        {
            var index = names.IndexOf(name);
            return index >= 0 ? index : throw file.Fail($"{where} names unknown state \"{name}\"");
        }
        var states = new List<StateData>();
        foreach (var entry in table.EnumerateObject())
        {
            var where = $"state \"{entry.Name}\"";
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                throw file.Fail($"{where} must be an object");
            }
            var animation = file.String(entry.Value, "animation", where);
            if (!rig.Animations.ContainsKey(animation))
            {
                throw file.Fail($"{where} names unknown animation \"{animation}\" (not in {Path.GetFileName(rig.Source)})");
            }
            var speed = file.Number(entry.Value, "speed", 1f, where);
            if (speed <= 0f)
            {
                throw file.Fail($"{where}: \"speed\" must be above 0");
            }
            float? length = entry.Value.TryGetProperty("length", out var l) ? file.Number(l, $"{where}: \"length\"") : null;
            var pace = file.OptionalString(entry.Value, "pace", where);
            // Absent means unpaced; the match is case-sensitive.
            if (pace is not (null or "smoothstep"))
            {
                throw file.Fail($"{where} names unknown pace \"{pace}\" (smoothstep)");
            }
            // The smooth-step clock is spread over the length, so a clip's own duration is not
            // accepted in its place.
            if (pace is not null && length is null)
            {
                throw file.Fail($"{where} is paced and needs a \"length\"");
            }
            var next = file.OptionalString(entry.Value, "next", where);
            // Blend falls back in two steps: the state's own value, then the file's, then
            // DefaultBlend. With 0.3 at the root, a state without "blend" gets 0.3 and one with
            // 0.1 keeps 0.1.
            states.Add(new StateData(
                entry.Name,
                animation,
                file.Bool(entry.Value, "loop", false, where),
                speed,
                length,
                pace is not null,
                next is null ? -1 : StateNamed(next, where),
                file.Number(entry.Value, "blend", blend, where)));
        }
        var triggers = new Dictionary<string, int>(StringComparer.Ordinal);
        var triggerTable = file.OptionalObject(root, "triggers", "the state machine");
        foreach (var trigger in DataFile.Entries(triggerTable))
        {
            var where = $"trigger \"{trigger.Name}\"";
            if (trigger.Value.ValueKind != JsonValueKind.String)
            {
                throw file.Fail($"{where} must name a state");
            }
            // The indexer lets a repeated trigger name overwrite the earlier one.
            triggers[trigger.Name] = StateNamed(trigger.Value.GetString()!, where);
        }
        // "false" and "true" are property names here, each holding a state's name.
        var idle = file.Object(root, "idle", "the state machine");
        return new StateMachineData(
            path,
            [.. states],
            triggers,
            file.String(idle, "bool", "the idle"),
            StateNamed(file.String(idle, "false", "the idle"), "the idle"),
            StateNamed(file.String(idle, "true", "the idle"), "the idle"));
    }
}
