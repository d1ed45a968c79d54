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

        /// <summary>What the adapter hangs on each ad of this format, made at its first ad and kept for the next ones.</summary>
        public AdEvents? Events { get; set; }

        /// <summary>The handler of a load's answer, made at the first load and kept: it queues the answer and hands it to the main thread.</summary>
        public Action<IFullScreenAd?, string?>? LoadAnswered { get; set; }

        // Answers on their way to the main thread, in the order the network gave them.
        private readonly Queue<(IFullScreenAd? Ad, string? Error)> answers = new();

        /// <summary>Keeps a load's answer for the main thread; called on the network's thread.</summary>
        public void Answer(IFullScreenAd? ad, string? error)
        {
            lock (answers)
            {
                answers.Enqueue((ad, error));
            }
        }

        /// <summary>The oldest answer not yet taken.</summary>
        public (IFullScreenAd? Ad, string? Error) TakeAnswer()
        {
            lock (answers)
            {
                return answers.Dequeue();
            }
        }

        private readonly Dictionary<string, string> eventLines = [];

        /// <summary>The log line of one of its ads' events ("[Interstitial.OnLoadedEvent]"), made once.</summary>
        public string EventLine(string adEvent)
        {
            if (!eventLines.TryGetValue(adEvent, out var line))
            {
                line = $"[{Name}.{adEvent}]";
                eventLines[adEvent] = line;
            }
            return line;
        }
    }

    /// <summary>An ad's handlers, each handing its event to the main thread.</summary>
    private sealed class AdEvents(Action opened, Action<string> failedToShow, Action impression, Action closed, Action clicked, Action<AdValue> paid, Action rewardEarned)
    {
        public Action Opened { get; } = opened;

        public Action<string> FailedToShow { get; } = failedToShow;

        public Action ImpressionRecorded { get; } = impression;

        public Action Closed { get; } = closed;

        public Action Clicked { get; } = clicked;

        public Action<AdValue> Paid { get; } = paid;

        public Action RewardEarned { get; } = rewardEarned;
    }
}
