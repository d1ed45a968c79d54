using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using EngineLog = Tubtime.Engine.Logging.Log;

namespace Quillmoor;

/// <summary>The choice of the run's ad network: the locale's region, earlier freezes, and the adapter added for it.</summary>
public sealed partial class AdsManager
{
    private const string RussiaCountryCode = "RU";

    private void AddAdsSystem()
    {
        m_locationInfo = DetectLocation();
        if (HadANR())
        {
            switch ((ActionsWithANR)m_adsInfo.ActionWithANR)
            {
                case ActionsWithANR.NOADS:
                    Log("User experienced ANRs before, Ads will be disabled");
                    StopAllFormats();
                    SelectNetwork(null);
                    return;
                case ActionsWithANR.CHANGE_TO_LEVELPLAY:
                    Log("User experienced ANRs before, Ads will be served by LevelPlay");
                    SelectNetwork(AdNetwork.LEVELPLAY);
                    return;
                default:
                    Log("User experienced ANRs before, but Ads will continue normally");
                    break;
            }
        }
        if (m_forceDebugRegion)
        {
            Log(string.Format("FORCED REGION: {0}", m_debugRegion));
            m_locationInfo._region = m_debugRegion;
        }
        SelectNetwork(m_locationInfo._region == Region.RUSSIA ? AdNetwork.LEVELPLAY : AdNetwork.ADMOB);
    }

    /// <summary>
    /// Moves this run from its adapter to the second network's (a routine: start it on the
    /// manager). The current phase is kept. Nothing in the game calls it; it is there for a
    /// remote decision to leave the first network mid-run.
    /// </summary>
    public IEnumerator StopAdmobAndInitLevelPlay()
    {
        if (m_adsSystem?.NetworkName == AdNetwork.LEVELPLAY)
        {
            yield break;
        }
        if (m_phasesRoutine is { } phases)
        {
            StopRoutine(phases);
            m_phasesRoutine = null;
        }
        ListenToAdapter(false);
        (m_adsSystem as AdmobAdsSystem)?.ShutDown();
        if (m_adsSystem is Component adapter)
        {
            Destroy(adapter);
        }
        m_adsSystem = null;
        SelectNetwork(AdNetwork.LEVELPLAY);
        yield return new WaitForEndOfFrame();
        TakeAdapterIn();
        StartSdk();
    }

    /// <summary>Adds the network's adapter, when there is one, and announces the choice.</summary>
    private void SelectNetwork(AdNetwork? network)
    {
        if (network is { } chosen)
        {
            Log($"Ad network for this run: {chosen}");
            m_adsSystem = chosen == AdNetwork.ADMOB ? AddAdapter<AdmobAdsSystem>() : AddAdapter<LevelPlayAdsSystem>();
            if (m_adsSystem is null)
            {
                Log($"This build has no {chosen} adapter");
            }
        }
        m_isAdNetworkSelected = true;
        OnAdNetworkSelected.Handlers?.Invoke(m_adsSystem?.NetworkName);
    }

    // An adapter serves its network once its class implements the interface; until then the
    // network is chosen and logged, and no ads are served.
    private IAdsSystem? AddAdapter<T>() where T : Component, new() =>
        typeof(IAdsSystem).IsAssignableFrom(typeof(T)) ? (IAdsSystem)GameObject.AddComponent<T>() : null;

    private static bool HadANR() => SystemControlQMR.Instance?.HadANR() ?? false;

    private static LocationInfo DetectLocation()
    {
        var code = Services.Native.LocaleCountry;
        EngineLog.Info("Locale country code: " + code);
        var location = new LocationInfo(code.Length > 0 ? code : null, code == RussiaCountryCode ? Region.RUSSIA : Region.NON_RUSSIA);
        Log("Country: " + (location._countryCode ?? "UNKNOWN") + ", Region: " + location._region);
        OnRegionDetected.Handlers?.Invoke(location._region);
        return location;
    }
}
