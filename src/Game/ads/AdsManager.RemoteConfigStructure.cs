using System.Text.Json;

namespace Quillmoor;

public sealed partial class AdsManager
{
    /// <summary>
    /// The remote settings document "AdSettings": the phase lengths, the memory limit, the interval
    /// between full-screen ads and the freeze action. Keys match in any letter case; absent keys keep
    /// their defaults, unknown ones are ignored, and a value that does not fit its field fails the
    /// whole document.
    /// </summary>
    public sealed class RemoteConfigStructure
    {
        private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

        public int TimeNoAds { get; set; } = 100;

        public int TimeHighCPM { get; set; } = 100;

        public int TimeMediumCPM { get; set; } = 100;

        /// <summary>A device with less memory than this, in gigabytes, is a low-memory device.</summary>
        public int RAM_Limit_GB { get; set; } = 2;

        public int LowEndTimeNoAds { get; set; } = 200;

        public int LowEndTimeHighCPM { get; set; } = 200;

        public int LowEndTimeMediumCPM { get; set; } = 200;

        /// <summary>Least seconds between the close of a full-screen ad and the next interstitial.</summary>
        public float TimeBetweenFullScreenAds { get; set; } = 30f;

        /// <summary>An <see cref="ActionsWithANR"/> value.</summary>
        public int ActionWithANR { get; set; }

        /// <summary>The native ad entry's place in a menu; negative keeps the scene's order.</summary>
        public int NativeAdOrder { get; set; } = -1;

        /// <summary>The document in <paramref name="json"/>; none for an empty value. Throws <see cref="JsonException"/> when it does not fit.</summary>
        public static RemoteConfigStructure? Parse(string json) =>
            string.IsNullOrWhiteSpace(json) ? null : JsonSerializer.Deserialize<RemoteConfigStructure>(json, Options);

        /// <summary>Negative durations and limits count as 0; the interval, the action and the order are left as they are.</summary>
        public void RemoveNegatives()
        {
            TimeNoAds = Math.Max(0, TimeNoAds);
            TimeHighCPM = Math.Max(0, TimeHighCPM);
            TimeMediumCPM = Math.Max(0, TimeMediumCPM);
            RAM_Limit_GB = Math.Max(0, RAM_Limit_GB);
            LowEndTimeNoAds = Math.Max(0, LowEndTimeNoAds);
            LowEndTimeHighCPM = Math.Max(0, LowEndTimeHighCPM);
            LowEndTimeMediumCPM = Math.Max(0, LowEndTimeMediumCPM);
        }

        public int GetTimeNoAds(bool isLowMemoryDevice) => isLowMemoryDevice ? LowEndTimeNoAds : TimeNoAds;

        public int GetTimeHighCPM(bool isLowMemoryDevice) => isLowMemoryDevice ? LowEndTimeHighCPM : TimeHighCPM;

        public int GetTimeMediumCPM(bool isLowMemoryDevice) => isLowMemoryDevice ? LowEndTimeMediumCPM : TimeMediumCPM;
    }
}
