namespace Tubtime.Game.Sdk;

/// <summary>The attribution service that receives ad revenue.</summary>
public interface IAttribution
{
    void ReportAdRevenue(AdRevenue revenue);
}
