using Tubtime.Game.Parental;

namespace Quillmoor;

/// <summary>Fits a panel to the safe area on both axes.</summary>
public sealed class SafeAreaResizer : SafeAreaFitting
{
    protected override (bool X, bool Y) Conform => (true, true);
}
