using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

public sealed partial class AdmobAdsSystem
{
    /// <summary>What the adapter keeps of one full-screen format: its held ad, the show under way and the last request's start.</summary>
    private sealed class FullScreenFormat(AdFormat format, FullScreenAdKind kind, AdLogContext context, string name, ClassWideEvent loaded, ClassWideEvent clicked)
    {
        public AdFormat Format { get; } = format;

        public FullScreenAdKind Kind { get; } = kind;

        public AdLogContext Context { get; } = context;

        /// <summary>The format's name in the log's event lines ("[Interstitial.OnLoadedEvent]").</summary>
        public string Name { get; } = name;

        public ClassWideEvent LoadedEvent { get; } = loaded;

        public ClassWideEvent ClickedEvent { get; } = clicked;

        public IFullScreenAd? Ad { get; set; }

        /// <summary>A show was started and has not ended.</summary>
        public bool Showing { get; set; }

        /// <summary>Game time at which the last request started.</summary>
        public float LastRequested { get; set; }

        public bool IsRewarded => Kind is FullScreenAdKind.Rewarded or FullScreenAdKind.RewardedInterstitial;
    }
}
