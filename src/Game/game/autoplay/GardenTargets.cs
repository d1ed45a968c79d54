using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.UI;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;

namespace Tubtime.Game.Autoplay;

/// <summary>Where a tap would take something off in the garden now: a leaf showing on the character in play or a bug out in view, with nothing over it.</summary>
public static class GardenTargets
{
    public static List<Vector2> Find(Runtime runtime)
    {
        var found = new List<Vector2>();
        var leaves = CharacterController.selectedCharacterController is { leavesController: { } own } ? own.leaves : [];
        foreach (var leaf in leaves.Select(l => l.GetComponent<Leave>()).OfType<Leave>())
        {
            if (leaf.IsActiveAndEnabled && !leaf.forceFall && leaf.spriteRenderer is { Enabled: true }
                && leaf.GetComponent<BoxCollider2D>() is { Enabled: true } box)
            {
                Add(runtime, found, leaf.GameObject, leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f)));
            }
        }
        foreach (var bug in runtime.FindObjectsOfType<BugController>())
        {
            if (bug.bug is { ActiveInHierarchy: true } visible)
            {
                Add(runtime, found, visible, visible.Transform.Position);
            }
        }
        return found;
    }

    /// <summary>The point, when it is in view, no button covers it and a tap there reaches the object.</summary>
    private static void Add(Runtime runtime, List<Vector2> found, GameObject target, Vector3 at)
    {
        var point = new Vector2(at.X, at.Y);
        if (runtime.Camera.IsVisible(point) && PointerDispatch.RaycastUi(runtime, runtime.Camera.WorldToScreen(point)) is null
            && Physics2D.Of(runtime).OverlapPoint(point)?.GameObject == target)
        {
            found.Add(point);
        }
    }
}
