using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Routines;

namespace Quillmoor;

/// <summary>
/// The loading screen of a launch that may open with an app-open ad. It holds the game back
/// (<see cref="m_StopApp"/>) while the ad may come, and releases it (<see cref="m_InitApp"/>) when
/// the screen goes. Every <see cref="AdsManager.m_appOpenAdFrequency"/>-th launch is due an ad.
/// </summary>
public sealed class AppOpenAdLoading : Behaviour
{
    /// <summary>The stored launch counter: launches since the last one that was due an ad.</summary>
    public const string PP_TIMES_OPENED = "qm_app_open_times_opened";

    public GameObject? m_loadingObject;

    /// <summary>Longest wait for an ad that is not loaded yet (1 to 10).</summary>
    public float m_maxTimeInSeconds = 2f;

    public List<Action> m_StopApp = [];

    public List<Action> m_InitApp = [];

    private Routine? m_waitForAppOpenAdCR;
    private Routine? wayOut;
    private bool released;

    public void StopApp() => m_StopApp.ForEach(action => action());

    public void InitApp() => m_InitApp.ForEach(action => action());

    public void Show() => m_loadingObject?.SetActive(true);

    public void Hide()
    {
        AdsManager.OnAppOpenAdClosed.Remove(OnAppOpenAdClosed);
        m_loadingObject?.SetActive(false);
        StopRoutine(wayOut);
        // The way out and the ad's close may both come; the game is released once.
        if (!released)
        {
            released = true;
            InitApp();
        }
    }

    protected override void Awake() => m_loadingObject?.SetActive(false);

    protected override void Start()
    {
        StopApp();
        var ads = AdsManager.Instance;
        if (ads is null || !ads.IsUsingAdFormat(AdFormat.APP_OPEN_AD) || !ads.m_checkForAppOpenAdAtStartup)
        {
            InitApp();
            return;
        }
        ads.m_checkForAppOpenAdAtStartup = false;
        var count = Prefs.GetInt(PP_TIMES_OPENED, 0) + 1;
        var frequency = ads.GetAppOpenAdFrequency();
        var due = frequency != 0 && count % frequency == 0;
        Prefs.SetInt(PP_TIMES_OPENED, due ? 0 : count);
        Prefs.Save();
        var loaded = false;
        if (due)
        {
            loaded = ads.IsAppOpenAdLoaded();
            if (!loaded)
            {
                AdsManager.OnAppOpenAdLoaded.Add(OnAppOpenAdLoaded);
            }
            AdsManager.OnAppOpenAdClosed.Add(OnAppOpenAdClosed);
        }
        m_waitForAppOpenAdCR = StartRoutine(WaitAndHide(!due, loaded));
    }

    protected override void OnDestroy()
    {
        if (AdsManager.Instance is not null)
        {
            AdsManager.OnAppOpenAdLoaded.Remove(OnAppOpenAdLoaded);
            AdsManager.OnAppOpenAdClosed.Remove(OnAppOpenAdClosed);
        }
    }

    private IEnumerator WaitAndHide(bool isFake, bool appOpenAdLoaded)
    {
        Show();
        if (!isFake && appOpenAdLoaded)
        {
            yield return WaitForSeconds.Once(1f);
            AskForTheAd();
            yield break;
        }
        yield return WaitForSeconds.Once(m_maxTimeInSeconds);
        if (!isFake && AdsManager.Instance is not null)
        {
            AdsManager.OnAppOpenAdLoaded.Remove(OnAppOpenAdLoaded);
        }
        Hide();
    }

    private void OnAppOpenAdLoaded()
    {
        StopRoutine(m_waitForAppOpenAdCR);
        AdsManager.OnAppOpenAdLoaded.Remove(OnAppOpenAdLoaded);
        AskForTheAd();
    }

    private void OnAppOpenAdClosed() => Hide();

    /// <summary>
    /// Asks for the ad; should it be refused or fail to show, its close never comes, so the screen
    /// goes after the longest wait anyway. Game time stands still while a full-screen ad is up, so
    /// the wait counts only the time the loading screen itself is seen.
    /// </summary>
    private void AskForTheAd()
    {
        AdsManager.Instance?.ShowAppOpenAd();
        wayOut = StartRoutine(WayOut());
    }

    private IEnumerator WayOut()
    {
        yield return WaitForSeconds.Once(m_maxTimeInSeconds);
        Hide();
    }
}
