using Tubtime.Engine.Core;

namespace Tubtime.Game.UI;

/// <summary>Whether a shelf element may be shown: cleared while what it stands for is out in play.</summary>
public sealed class CanBeEnabled : Behaviour
{
    public bool canBeEnabled = true;
}
