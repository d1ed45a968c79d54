using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Characters;

/// <summary>The rotation that keeps at most two characters clean.</summary>
public sealed partial class CharacterController
{
    private static readonly ClassWide<List<CharacterController>> clean = new(static () => []);

    /// <summary>Characters that have become clean, oldest first; those of an unloaded scene are dropped.</summary>
    public static List<CharacterController> cleanCharacters
    {
        get
        {
            var list = clean.Value;
            list.RemoveAll(static c => !c.Exists());
            return list;
        }
    }

    /// <summary>At most two characters are clean: a third one makes the earliest dirty again, leaves and all.</summary>
    private void CleanRotation()
    {
        var list = cleanCharacters;
        if (hasDirt || hasLeaves || list.Contains(this))
        {
            return;
        }
        list.Add(this);
        if (list.Count < 3)
        {
            return;
        }
        Log.Info("ENSUCIEMOS AL OTRO CABR?N");
        var first = list[0];
        first.hasDirt = true;
        first.hasLeaves = true;
        if (first.leavesController.Exists())
        {
            StartRoutine(first.leavesController.DisplayLeaves(true, 0f));
        }
        if (first.soapController.Exists())
        {
            first.soapController.DisplayDirt(true);
        }
        list.RemoveAt(0);
    }
}
