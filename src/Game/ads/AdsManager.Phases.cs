using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Routines;

namespace Quillmoor;

/// <summary>
/// The ad phases: a new player sees no ads at first, then ads of falling price tiers as their
/// played time (kept across runs) grows. The time is written every step and saved at phase changes.
/// </summary>
public sealed partial class AdsManager
{
    public const int PHASE_SAVE_INTERVAL_SECONDS = 10;

    private const float BannerResetSeconds = 5f;

    private Routine? m_phasesRoutine;
    private int m_lastStoredTime;
    private bool m_isBannerResetRunning;

    /// <summary>The phase of an accumulated play time, by the thresholds now in force for this device's tier.</summary>
    public AdPhase PhaseOf(int playedSeconds)
    {
        var noAds = m_adsInfo.GetTimeNoAds(m_isLowMemoryDevice);
        var high = noAds + m_adsInfo.GetTimeHighCPM(m_isLowMemoryDevice);
        var medium = high + m_adsInfo.GetTimeMediumCPM(m_isLowMemoryDevice);
        return playedSeconds < noAds ? AdPhase.NO_ADS
            : playedSeconds < high ? AdPhase.HIGH_CPM
            : playedSeconds < medium ? AdPhase.MEDIUM_CPM
            : AdPhase.NORMAL_CPM;
    }

    private void InitAdmobPhases()
    {
        m_lastStoredTime = Prefs.GetInt(PLAYED_TIME_PPKEY, 0);
        m_currentAdPhase = PhaseOf(m_lastStoredTime);
        if (m_currentAdPhase != AdPhase.NORMAL_CPM)
        {
            m_phasesRoutine = StartRoutine(ElapsedTimeRoutine(PHASE_SAVE_INTERVAL_SECONDS));
        }
    }

    private IEnumerator ElapsedTimeRoutine(int saveIntervalSeconds)
    {
        var step = new WaitForSeconds(saveIntervalSeconds);
        while (m_currentAdPhase != AdPhase.NORMAL_CPM)
        {
            yield return step;
            m_lastStoredTime += saveIntervalSeconds;
            Prefs.SetInt(PLAYED_TIME_PPKEY, m_lastStoredTime);
            // One step a tick at most, even past several thresholds.
            var next = m_currentAdPhase switch
            {
                AdPhase.NO_ADS => AdPhase.HIGH_CPM,
                AdPhase.HIGH_CPM => AdPhase.MEDIUM_CPM,
                _ => AdPhase.NORMAL_CPM,
            };
            if (PhaseOf(m_lastStoredTime) < next)
            {
                continue;
            }
            m_currentAdPhase = next;
            if (next == AdPhase.HIGH_CPM)
            {
                Log("HighCPM phase started");
                OnAdPhaseChanged.Handlers?.Invoke(next);
                Prefs.Save();
                if (m_currentBanner != BannerType.NONE)
                {
                    ShowBanner(m_currentBanner == BannerType.COLLAPSIBLE);
                }
                continue;
            }
            OnAdPhaseChanged.Handlers?.Invoke(next);
            Log(next == AdPhase.MEDIUM_CPM ? "MediumCPM phase started" : "NormalCPM phase started");
            Prefs.Save();
            if (ShouldShowBanner() && !IsBannerShowing())
            {
                StartRoutine(ResetBannerSystem());
            }
        }
    }

    /// <summary>Takes the banner down for a while, so the next one loads from the new phase's ad unit.</summary>
    private IEnumerator ResetBannerSystem()
    {
        m_isBannerResetRunning = true;
        m_adsSystem?.DestroyBanner();
        yield return WaitForSeconds.Once(BannerResetSeconds);
        m_isBannerResetRunning = false;
        if (m_currentBanner != BannerType.NONE)
        {
            ShowBanner(m_currentBanner == BannerType.COLLAPSIBLE);
        }
    }
}
