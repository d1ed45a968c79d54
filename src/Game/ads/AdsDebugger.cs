using System.Reflection;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;

namespace Quillmoor;

/// <summary>
/// The on-screen ads log: every ads line with the real time since start and a colour per format,
/// and two test buttons (a low-memory report and a freeze). It lives across scene loads.
/// </summary>
public sealed class AdsDebugger : Behaviour
{
    /// <summary>The game's name on the panel's first line.</summary>
    public const string ProductName = "Tubtime";

    public Text? m_debugTexts;

    /// <summary>Provokes a freeze; it can be pressed once.</summary>
    public Button? ANRButton;

    /// <summary>The opening colour tag of a line about a format; white for general lines and any other value.</summary>
    public static string OpeningTag(AdLogContext context) => context switch
    {
        AdLogContext.BANNER => "<color=#00FFFF>",
        AdLogContext.INTERSTITIAL => "<color=#00FF00>",
        AdLogContext.REWARDED => "<color=yellow>",
        AdLogContext.REWARDED_INTERSTITIAL => "<color=#FF7F00>",
        AdLogContext.APP_OPEN_AD => "<color=#FF80FF>",
        _ => "<color=white>",
    };

    /// <summary>hh:mm:ss of a span of seconds; whole days are dropped.</summary>
    public static string TimeString(double seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return $"{Two(span.Hours)}:{Two(span.Minutes)}:{Two(span.Seconds)}";
    }

    /// <summary>Adds a line; <paramref name="eraseFirst"/> clears the area before.</summary>
    public void DebugPrint(string text, bool eraseFirst)
    {
        if (eraseFirst)
        {
            ClearDebug();
        }
        if (m_debugTexts.Exists())
        {
            m_debugTexts!.Content += text + "\n";
        }
    }

    public void ClearDebug()
    {
        if (m_debugTexts.Exists())
        {
            m_debugTexts!.Content = "";
        }
    }

    public void ForceLowMemory() => AdsManager.Instance?.ForceLowMemoryEvent();

    public void ANR()
    {
        if (ANRButton.Exists())
        {
            AdsManager.Instance?.ForceANR(ANRButton!);
        }
    }

    public void OnAdsLog(string log, AdLogContext context) =>
        DebugPrint("<color=white>" + "[" + TimeString(GameTime.RealtimeSinceStartup) + "] </color>" + OpeningTag(context) + log + "</color>", false);

    protected override void Start()
    {
        Runtime.KeepAcrossLoads(GameObject);
        var version = typeof(AdsDebugger).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // Lines that came between the panel's creation and its first frame stay, below the heading.
        var early = m_debugTexts.Exists() ? m_debugTexts!.Content : "";
        DebugPrint(ProductName + " " + version.Split('+')[0], true);
        if (m_debugTexts.Exists())
        {
            m_debugTexts!.Content += early;
        }
    }

    protected override void OnEnable() => AdsManager.OnLogSent.Add(OnAdsLog);

    protected override void OnDisable() => AdsManager.OnLogSent.Remove(OnAdsLog);

    private static string Two(int value) => value <= 9 ? "0" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
