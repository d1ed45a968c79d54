using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Timing;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Life;

/// <summary>
/// The chosen character's answer to a poke during the bath: a giggle, never the same one twice in
/// a row, and a wiggle. It waits out every gesture and move of play (the animator away from its
/// idle, the landscape sliding, the celebration) and touches none of play's own calls or timers.
/// </summary>
public sealed class CharacterPoke : Behaviour, ITapAnswer
{
    public const float WiggleSeconds = 0.5f;

    public CharacterController? character;

    public List<AudioClip> giggles = [];

    public float volume = 1f;

    private int lastGiggle = -1;
    private float pokedAt = float.NegativeInfinity;

    public bool Answer()
    {
        if (!CanAnswer())
        {
            return false;
        }
        var pick = GameRandom.Range(0, giggles.Count - 1);
        // Skipping the last one keeps the pick uniform over the others.
        lastGiggle = pick >= lastGiggle && lastGiggle >= 0 ? pick + 1 : pick;
        GameSound.Play(giggles[lastGiggle], volume);
        pokedAt = GameTime.Time - GameTime.DeltaTime;
        Pose();
        return true;
    }

    protected override void Update()
    {
        if (GameTime.Time - pokedAt < WiggleSeconds + 0.1f)
        {
            Pose();
        }
    }

    private bool CanAnswer() =>
        giggles.Count > 1 && character.Exists() && CharacterController.selectedCharacterController == character
        && GameManager.Instance is { gameEnding: false } game && GameParts.IsPlay(game.gamePart)
        && character.backgroundMovement is not { moving: true }
        && character.characterAnimationController?.animator?.StateName is null or "idle" or "idle sad";

    private void Pose()
    {
        var u = (GameTime.Time - pokedAt) / WiggleSeconds;
        Transform.LocalAngle = u is >= 0f and < 1f ? 7f * MathF.Sin(MathF.Tau * 3f * u) * (1f - u) : 0f;
    }
}
