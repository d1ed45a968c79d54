using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Game.Bath;

namespace Tubtime.Game.Life;

/// <summary>
/// A leaf's wider reach: a tap that just misses the leaf's own box, on the character under it,
/// still takes the leaf off, as a tap on the leaf would; the box itself stays as play sized it.
/// </summary>
public sealed class LeafTap : Behaviour, ITapAnswer
{
    public Leave? leaf;

    public bool Answer()
    {
        if (!leaf.Exists() || leaf.LetsTouchThrough || leaf.GameObject.GetComponent<Collider2D>() is not { Enabled: true })
        {
            return false;
        }
        leaf.OnTouchDown();
        return true;
    }
}
