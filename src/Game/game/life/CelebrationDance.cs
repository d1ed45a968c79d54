using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Life;

/// <summary>
/// The chosen character's own little dance through the celebration: it rocks side to side in time
/// between its jumps, and stands straight again while a jump plays and when the party is over.
/// </summary>
public sealed class CelebrationDance : Behaviour
{
    public const float BeatsPerSecond = 2f;

    public CharacterController? character;

    protected override void LateUpdate()
    {
        if (!character.Exists() || CharacterController.selectedCharacterController != character)
        {
            return;
        }
        var dancing = GameManager.Instance is { gameEnding: true } && character.backgroundMovement is not { moving: true }
            && character.characterAnimationController?.animator?.StateName is "idle" or "idle sad";
        if (dancing)
        {
            Transform.LocalAngle = 10f * MathF.Sin(MathF.PI * BeatsPerSecond * GameTime.Time);
        }
        else if (GameManager.Instance is { gameEnding: true })
        {
            Transform.LocalAngle = 0f;
        }
    }
}
