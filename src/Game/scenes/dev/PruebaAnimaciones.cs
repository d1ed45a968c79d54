using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// A development tester for a bare skeleton: each key pressed this frame plays one of the
/// skeleton's animations by name, looping; of several keys in one frame the last in the table wins.
/// </summary>
public sealed class PruebaAnimaciones : Behaviour
{
    /// <summary>The keys in the order they are checked, with the animation each plays.</summary>
    public static readonly (Key Key, string Animation)[] Keys =
    [
        (Key.Digit1, "ASOMARSE"),
        (Key.Digit2, "ELIGEME 1"),
        (Key.Digit3, "ELIGEME 2"),
        (Key.Digit4, "GUIÑO"),
        (Key.Digit5, "HAPPY1"),
        (Key.Digit6, "HAPPY2"),
        (Key.Digit7, "IDDLE SAD"),
        (Key.Digit8, "LIKE IT"),
        (Key.Digit9, "MOLESTO"),
        (Key.Digit0, "NEUTRO 1"),
        (Key.Q, "PARACAIDAS"),
        (Key.W, "PELOSO"),
        (Key.E, "SAD1"),
        (Key.R, "SAD2"),
        (Key.T, "SALTITO"),
        (Key.Y, "SALTO"),
        (Key.U, "ANDAR2"),
    ];

    private SkeletonAnimation? skeleton;

    protected override void Start()
    {
        skeleton = GetComponent<SkeletonAnimation>();
        Log.Info($"Application Version : {typeof(PruebaAnimaciones).Assembly.GetName().Version}");
    }

    protected override void Update()
    {
        string? chosen = null;
        foreach (var (key, animation) in Keys)
        {
            if (GameInput.KeyPressed(key))
            {
                chosen = animation;
            }
        }
        if (chosen is not null)
        {
            skeleton?.Play(chosen, loop: true);
        }
    }
}
