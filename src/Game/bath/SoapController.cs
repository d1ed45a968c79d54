using Tubtime.Engine.Core;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Bath;

/// <summary>
/// A character's washing: it owns the character's dirt spots, which it shows with a pop-in and
/// sends fading.
/// </summary>
public sealed class SoapController : Behaviour
{
    /// <summary>The game part in which soap and sponge act on this character.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The character's dirt spots; each carries a <see cref="Dirt"/> and a <see cref="boingAnim"/>.</summary>
    public List<GameObject> dirt = [];

    /// <summary>Shows (or hides) every dirt spot; a spot that appears pops in, and none goes on fading.</summary>
    public void DisplayDirt(bool display)
    {
        foreach (var spot in dirt)
        {
            if (!spot.Exists())
            {
                continue;
            }
            if (spot.GetComponent<Dirt>() is { } d)
            {
                d.forceFade = false;
            }
            if (spot.ActiveSelf != display)
            {
                spot.SetActive(display);
                if (spot.GetComponent<boingAnim>() is { } boing)
                {
                    boing.doBoing = true;
                }
            }
        }
    }

    /// <summary>Every dirt spot fades away by itself.</summary>
    public void CleanDirt()
    {
        foreach (var spot in dirt)
        {
            if (spot.Exists() && spot.GetComponent<Dirt>() is { } d)
            {
                d.forceFade = true;
            }
        }
    }
}
