using Tubtime.Engine.Core;
using EngineLog = Tubtime.Engine.Logging.Log;

namespace Quillmoor.AudienceNetwork;

/// <summary>
/// The data-processing options of the Audience Network (a limited-use flag such as "LDU", and
/// optionally a country and a state code). The desktop has no such SDK: the options are kept for
/// the run, where a network adapter can read them, and logged. Nothing in this game sets them yet.
/// </summary>
public static class AdSettings
{
    private static readonly ClassWide<(string[] Options, int? Country, int? State)?> current = new();

    /// <summary>The options set last in this run, or none.</summary>
    public static (string[] Options, int? Country, int? State)? DataProcessingOptions => current.Value;

    public static void SetDataProcessingOptions(string[] options) => Set(options, null, null);

    public static void SetDataProcessingOptions(string[] options, int country, int state) => Set(options, country, state);

    private static void Set(string[] options, int? country, int? state)
    {
        current.Value = ([.. options], country, state);
        EngineLog.Info($"Audience Network data processing options: [{string.Join(", ", options)}]" + (country is null ? "" : $", country {country}, state {state}"));
    }
}
