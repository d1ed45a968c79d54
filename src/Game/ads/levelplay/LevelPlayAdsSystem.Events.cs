using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The second network's adapter: the event only it raises, beside the ones both raise.</summary>
public sealed partial class LevelPlayAdsSystem : AdsSystemEvents<LevelPlayAdsSystem>
{
    /// <summary>The network's record of a shown ad, with its revenue.</summary>
    public static ClassWideEvent<Action<ImpressionData>> OnImpressionDataReady { get; } = new();

    /// <summary>Adds (or removes) the listener's handler to every event of this class.</summary>
    public static void Subscribe(IAdsSystemListener listener, bool subscribed)
    {
        SetCommon(listener, subscribed);
        OnImpressionDataReady.Set(listener.OnLevelPlayPaidEventReceived, subscribed);
    }
}
