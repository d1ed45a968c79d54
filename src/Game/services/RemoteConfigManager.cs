using System.Collections;
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Services;

/// <summary>
/// Starts the remote configuration once the analytics services are ready: registers the
/// cross-promotion defaults, fetches and activates the remote values, marks them ready for the
/// ads, then loads the cross-promotion picture and link. A failed fetch is not retried; a failed
/// download leaves the buttons on their defaults. The first copy becomes <see cref="Instance"/>
/// and is kept across loads; a later copy leaves it be and lives on with its scene.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    /// <summary>The value of a key that names no picture or link.</summary>
    public const string Default = "DEFAULT";

    /// <summary>Pixels of a downloaded picture to one world unit, as the art is drawn.</summary>
    public const float PicturePixelsPerUnit = 100f;

    private static readonly ClassWideEvent onRemoteConfigReady = new();
    private static readonly ClassWide<RemoteConfigManager?> instance = new();

    /// <summary>Raised when the remote picture and link are in place.</summary>
    public static event Action? OnRemoteConfigReady
    {
        add => onRemoteConfigReady.Add(value);
        remove => onRemoteConfigReady.Remove(value);
    }

    public CrossPromoData m_crossPromo_Android = new() { m_image = "cross_promo_img_android", m_link = "cross_promo_url_android" };

    /// <summary>Registered with defaults; never read on this platform.</summary>
    public CrossPromoData m_crossPromo_iOS = new() { m_image = "cross_promo_img_ios", m_link = "cross_promo_url_ios" };

    public string m_cross_promo_imgURL = "";
    public string m_cross_promo_linkURL = "";
    public Sprite? m_defaultCrossPromoImage_iOS;
    public Sprite? m_defaultCrossPromoImage_Android;
    public string m_defaultCrossPromoLink_iOS = "";
    public string m_defaultCrossPromoLink_Android = "";
    public bool m_crossPromoInfoLoaded;
    public Sprite? m_crossPromoSprite;

    public static RemoteConfigManager? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    private static OutsideServices Services => OutsideServices.Current;

    public void IniciarRemoteConfig()
    {
        Log.Info("initRemote");
        var defaults = new Dictionary<string, string>
        {
            [m_crossPromo_Android.m_image] = Default,
            [m_crossPromo_Android.m_link] = Default,
            [m_crossPromo_iOS.m_image] = Default,
            [m_crossPromo_iOS.m_link] = Default,
        };
        _ = Services.RemoteConfig.SetDefaults(defaults);
        var mainThread = Runtime.MainThread;
        Services.RemoteConfig.FetchAndActivate().ContinueWith(fetch => mainThread.Post(() => FetchComplete(fetch)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected override void Awake()
    {
        if (!Instance.Exists())
        {
            Instance = this;
            Runtime.KeepAcrossLoads(GameObject);
        }
    }

    protected override void OnEnable() => FirebaseManager.OnFirebaseInitialized += IniciarRemoteConfig;

    protected override void OnDisable() => FirebaseManager.OnFirebaseInitialized -= IniciarRemoteConfig;

    private void FetchComplete(Task fetch)
    {
        if (!this.Exists() || !fetch.IsCompletedSuccessfully)
        {
            return;
        }
        if (FirebaseManager.Instance.Exists())
        {
            FirebaseManager.Instance!.isRemoteReady_ = true;
        }
        StartRoutine(CargarRemoteConfigCross());
    }

    private IEnumerator CargarRemoteConfigCross()
    {
        m_cross_promo_imgURL = Services.RemoteConfig.GetString(m_crossPromo_Android.m_image);
        if (m_cross_promo_imgURL == Default)
        {
            yield break;
        }
        var download = Services.Pictures.Download(m_cross_promo_imgURL);
        yield return new TaskOperation(download);
        var result = download.Result;
        if (result.Outcome != PictureDownloadOutcome.Success)
        {
            Log.Warning($"cross-promotion picture {m_cross_promo_imgURL} was not loaded ({result.Outcome}: {result.Error}); the buttons keep their own");
            yield break;
        }
        m_crossPromoSprite = LoosePictures.For(Runtime).Add("cross-promotion", result.Picture!, PicturePixelsPerUnit, Vector2.Zero);
        m_cross_promo_linkURL = Services.RemoteConfig.GetString(m_crossPromo_Android.m_link);
        m_crossPromoInfoLoaded = true;
        onRemoteConfigReady.Raise();
    }

    /// <summary>Which remote keys hold the cross-promotion link and picture.</summary>
    public sealed class CrossPromoData
    {
        /// <summary>The key whose value is the link.</summary>
        public string m_link = "";

        /// <summary>The key whose value is the picture's address.</summary>
        public string m_image = "";
    }
}
