namespace Tubtime.Game.Parental;

/// <summary>Fits a grown-ups' panel to the safe area, on either axis or both.</summary>
public sealed class SafeAreaParental : SafeAreaFitting
{
    public bool ConformX = true;

    public bool ConformY = true;

    protected override (bool X, bool Y) Conform => (ConformX, ConformY);
}
