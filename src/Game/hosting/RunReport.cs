using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tubtime.Game.Hosting;

/// <summary>What a run reports at exit (--report FILE).</summary>
public sealed record RunReport
{
    [JsonPropertyName("frames")]
    public int Frames { get; init; }

    [JsonPropertyName("seconds")]
    public double Seconds { get; init; }

    [JsonPropertyName("errors")]
    public int Errors { get; init; }

    [JsonPropertyName("objectsAlive")]
    public int ObjectsAlive { get; init; }

    /// <summary>The most the managed heap held between collections, garbage not yet collected included.</summary>
    [JsonPropertyName("peakManagedBytes")]
    public long PeakManagedBytes { get; init; }

    /// <summary>What the managed objects took after the last collection: the live heap.</summary>
    [JsonPropertyName("gcHeapBytes")]
    public long GcHeapBytes { get; init; }

    /// <summary>Memory the collector held committed after the last collection: the heap's share of the resident memory.</summary>
    [JsonPropertyName("gcCommittedBytes")]
    public long GcCommittedBytes { get; init; }

    [JsonPropertyName("frameMsMean")]
    public double FrameMsMean { get; init; }

    [JsonPropertyName("frameMsP99")]
    public double FrameMsP99 { get; init; }

    /// <summary>The worst wall time between two frames shown one after the other, after the first.</summary>
    [JsonPropertyName("frameMsMax")]
    public double FrameMsMax { get; init; }

    /// <summary>Managed bytes a frame's step allocated, on average and at most (the main thread).</summary>
    [JsonPropertyName("frameBytesMean")]
    public double FrameBytesMean { get; init; }

    [JsonPropertyName("frameBytesMax")]
    public long FrameBytesMax { get; init; }

    /// <summary>The managed bytes 99% of frames' steps stay within.</summary>
    [JsonPropertyName("frameBytesP99")]
    public long FrameBytesP99 { get; init; }

    /// <summary>The process's CPU time (every thread, start-up included) per frame.</summary>
    [JsonPropertyName("cpuMsPerFrame")]
    public double CpuMsPerFrame { get; init; }

    /// <summary>The most memory the process held resident, the GL driver's (textures under a software renderer) included.</summary>
    [JsonPropertyName("peakResidentBytes")]
    public long PeakResidentBytes { get; init; }

    /// <summary>The most bytes the art's pages took on the GPU at once, mipmaps included (0 without a window).</summary>
    [JsonPropertyName("textureBytes")]
    public long TextureBytes { get; init; }

    /// <summary>From the process's start to the first frame on screen (the splash's in a launch).</summary>
    [JsonPropertyName("startupSeconds")]
    public double StartupSeconds { get; init; }

    /// <summary>The process's CPU time, every thread, when that first frame was on screen: less disturbed by a busy machine than the wall time.</summary>
    [JsonPropertyName("startupCpuSeconds")]
    public double StartupCpuSeconds { get; init; }

    /// <summary>From the process's start to the game scene's background load reaching 0.9; 0 when it never loaded so.</summary>
    [JsonPropertyName("sceneReadySeconds")]
    public double SceneReadySeconds { get; init; }

    /// <summary>The longest time between two frames on screen while the splash showed, the game loading behind it (window only).</summary>
    [JsonPropertyName("splashFrameMsMax")]
    public double SplashFrameMsMax { get; init; }

    /// <summary>Celebrations that came back to the character choice.</summary>
    [JsonPropertyName("baths")]
    public int Baths { get; init; }

    /// <summary>Clean celebrations: characters washed of every spot and cloud.</summary>
    [JsonPropertyName("cleanCelebrations")]
    public int CleanCelebrations { get; init; }

    /// <summary>Tools dragged out of a tool bar.</summary>
    [JsonPropertyName("toolDrags")]
    public int ToolDrags { get; init; }

    /// <summary>Baths in which the fur was puffed up by the towel and then combed smooth.</summary>
    [JsonPropertyName("groomed")]
    public int Groomed { get; init; }

    /// <summary>Objects alive at the end of the frame in which the first bath came back to the character choice; none before.</summary>
    [JsonPropertyName("objectsAfterFirstBath")]
    public int? ObjectsAfterFirstBath { get; init; }

    /// <summary>Stays in the garden that ended with every leaf and bug taken off.</summary>
    [JsonPropertyName("gardenCleared")]
    public int GardenCleared { get; init; }

    [JsonPropertyName("bugsSquashed")]
    public int BugsSquashed { get; init; }

    /// <summary>Finished baths in which a drop from the clothes tray put at least one accessory on.</summary>
    [JsonPropertyName("dressedBaths")]
    public int DressedBaths { get; init; }

    /// <summary>Toys taken from the shelf into the bath water; a toy picked up and let go again is not counted again.</summary>
    [JsonPropertyName("toysDropped")]
    public int ToysDropped { get; init; }

    /// <summary>The distinct game parts seen, in order.</summary>
    [JsonPropertyName("partsVisited")]
    public IReadOnlyList<int> PartsVisited { get; init; } = [];

    /// <summary>The game part at exit; none when the scene has no game manager.</summary>
    [JsonPropertyName("gamePart")]
    public int? GamePart { get; init; }

    /// <summary>Moments, at most one per 50 ms, when the limiter on the mixed sound cut more than 1 dB.</summary>
    [JsonPropertyName("limiterEvents")]
    public int LimiterEvents { get; init; }

    /// <summary>Analytics lines this run wrote to analytics.jsonl.</summary>
    [JsonPropertyName("analyticsEvents")]
    public int AnalyticsEvents { get; init; }

    /// <summary>"fetched", "defaults" (no source, or never asked) or "failed".</summary>
    [JsonPropertyName("remoteConfig")]
    public string RemoteConfig { get; init; } = "defaults";

    /// <summary>The cross-promotion picture's address once it is shown, else "DEFAULT".</summary>
    [JsonPropertyName("crossPromoPicture")]
    public string CrossPromoPicture { get; init; } = "DEFAULT";

    /// <summary>The network whose adapter this run added: "ADMOB", "LEVELPLAY", or "NONE" (not chosen yet, or no ads after earlier freezes).</summary>
    [JsonPropertyName("adNetwork")]
    public string AdNetwork { get; init; } = "NONE";

    /// <summary>Freezes of the main loop the freeze tracker heard of in this run.</summary>
    [JsonPropertyName("freezesDetected")]
    public int FreezesDetected { get; init; }

    /// <summary>Interstitials of the first network that opened.</summary>
    [JsonPropertyName("interstitialsShown")]
    public int InterstitialsShown { get; init; }

    [JsonPropertyName("interstitialsClosed")]
    public int InterstitialsClosed { get; init; }

    /// <summary>Game seconds from the start of the run to the first full-screen ad opening (banners do not count); -1 when none.</summary>
    [JsonPropertyName("firstAdSeconds")]
    public double FirstAdSeconds { get; init; } = -1;

    /// <summary>The shortest time from a full-screen ad's close to the next interstitial's opening; -1 with fewer than two.</summary>
    [JsonPropertyName("minInterstitialGapSeconds")]
    public double MinInterstitialGapSeconds { get; init; } = -1;

    /// <summary>Seconds a banner was on screen.</summary>
    [JsonPropertyName("bannerSeconds")]
    public double BannerSeconds { get; init; }

    public void Write(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }));
    }
}
