using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;
using Tubtime.Game.Services;
using EngineLog = Tubtime.Engine.Logging.Log;

namespace Quillmoor;

/// <summary>
/// The freeze tracker, over the native freeze monitor: it counts the runs in which the app froze,
/// so that the ads manager can act on it in the next run. The count is read once at start; every
/// freeze of a run stores that count plus one, so a run adds at most one however often it froze.
/// A later copy removes itself.
/// </summary>
public sealed class SystemControlQMR : Behaviour
{
    /// <summary>The stored setting of the freeze counter.</summary>
    public const string PP_ANR_AMOUNT = "qm_anr_amount_v1";

    private static readonly ClassWide<SystemControlQMR?> instance = new();
    private static readonly ClassWide<int> reportedThisRun = new();

    private IFreezeMonitor? m_SystemControlQMR;
    private int m_anrCount;

    /// <summary>The live tracker; a destroyed one counts as none.</summary>
    public static SystemControlQMR? Instance => instance.Value.Exists() ? instance.Value : null;

    /// <summary>Freezes the monitor reported in this run.</summary>
    public static int FreezesDetected => reportedThisRun.Value;

    /// <summary>A freeze was recorded in an earlier run.</summary>
    public bool HadANR() => m_anrCount > 0;

    /// <summary>The debug panel's freeze button: it can be pressed once, and the monitor stalls the main loop.</summary>
    public void CreateANR(Button button)
    {
        button.Interactable = false;
        m_SystemControlQMR?.ForceFreeze();
    }

    /// <summary>A test button that starts the monitor; it can be pressed once.</summary>
    public void InitSystemControlQMR(Button button)
    {
        button.Interactable = false;
        m_SystemControlQMR?.Start();
    }

    /// <summary>The monitor saw a freeze (on the main thread, once the loop ran again).</summary>
    public void ANRDetected(string info)
    {
        EngineLog.Warning("[ANR tracker]: " + info);
        reportedThisRun.Value++;
        var count = m_anrCount + 1;
        Prefs.SetInt(PP_ANR_AMOUNT, count);
        Prefs.Save();
        if (FirebaseManager.Instance is { } firebase && firebase.Exists())
        {
            firebase.LogEvent("ANR", [new AnalyticsParameter("count", count.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        }
    }

    public void DebugFromJava(string text) => EngineLog.Warning("[FROM JAVA]: " + text);

    // The count is read as soon as the tracker is added, not before its first frame: the ads
    // manager may choose the network within the same frame, and must not miss an earlier freeze.
    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            GameObject.DestroyComponent(this);
            return;
        }
        instance.Value = this;
        m_anrCount = Prefs.GetInt(PP_ANR_AMOUNT, 0);
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }
        m_SystemControlQMR = OutsideServices.Current.Native.FreezeMonitor;
        m_SystemControlQMR.FreezeDetected += ANRDetected;
        m_SystemControlQMR.Debug += DebugFromJava;
        m_SystemControlQMR.Create();
        m_SystemControlQMR.Start();
    }

    protected override void OnDestroy()
    {
        if (m_SystemControlQMR is not null)
        {
            m_SystemControlQMR.FreezeDetected -= ANRDetected;
            m_SystemControlQMR.Debug -= DebugFromJava;
        }
    }
}
