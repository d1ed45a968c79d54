namespace Tubtime.Game.Sdk;

/// <summary>
/// The second network's record of a shown ad: which auction, format ("interstitial", "banner",
/// "rewarded_video"), mediated network, instance and placement; the revenue (in US dollars) is
/// absent when the network reported none.
/// </summary>
public sealed record ImpressionData(string AuctionId, string AdUnit, string AdNetwork, string InstanceName, string InstanceId, string Placement, double? Revenue);
