using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Timing;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// A character's drying and combing. Rubbing the towel over the wet character flings drops off,
/// left and right in turn, and enough rubbing puffs its fur into the hairy look; combing throws off
/// tufts of hair, one per world unit, and enough combing of the hairy fur lays it smooth again with
/// a happy gesture. Only movement over the character counts; the work done is kept between visits.
/// </summary>
public sealed class DryController : Behaviour
{
    /// <summary>Least squared travel of the finger between two frames that counts as movement.</summary>
    private const float MovedSquared = 1e-10f;

    /// <summary>Comb work per frame of combing, not scaled by time.</summary>
    private const float CombStep = 0.01f;

    /// <summary>Least time between two towel sounds (and drops).</summary>
    private const float TowelSoundGap = 0.25f;

    /// <summary>How long a drop or a tuft lives.</summary>
    private const float EffectSeconds = 0.5f;

    /// <summary>The game part in which towel and comb act.</summary>
    public int gamePart = GameParts.Never;

    public CharacterController? characterController;

    public CharacterAnimationController? characterAnimationController;

    /// <summary>Hair tufts, by character number.</summary>
    public Template?[] hairParticles = [];

    /// <summary>Drops flung to the left.</summary>
    public Template? waterParticlesLeft;

    /// <summary>Drops flung to the right.</summary>
    public Template? waterParticlesRight;

    /// <summary>The finger in the previous frame; (0, 0) while no tool is in hand.</summary>
    private Vector2 previousMp;

    /// <summary>The finger at the last hair tuft.</summary>
    private Vector2 previousMpParticles;

    private readonly float timeToExplodeLimit = 1f;
    private float timeToExplode;
    private readonly float timeToReturnLimit = 1f;
    private float timeToReturn;
    private readonly float distanceForParticleCreation = 1f;

    /// <summary>When the last towel sound started.</summary>
    private float combAudioTime;

    /// <summary>The next drops go left when set, right when clear.</summary>
    private bool LeftRight;

    protected override void Update()
    {
        if (characterController is null || CharacterController.selectedCharacter != characterController.character
            || GameManager.Instance is not { } game || game.gamePart != gamePart)
        {
            return;
        }
        var tool = ToolButton.InHand;
        if (tool == ToolButton.ToolType.NONE)
        {
            previousMp = Vector2.Zero;
            return;
        }
        if (tool is not (ToolButton.ToolType.PEINE or ToolButton.ToolType.TOALLA) || !(GameInput.Pressed || GameInput.Held))
        {
            return;
        }
        var finger = Finger.Position;
        var overCharacter = Physics2D.Raycast(finger, Vector2.Zero).Collider is not null;
        var moved = Vector2.DistanceSquared(finger, previousMp) >= MovedSquared;
        if (tool == ToolButton.ToolType.PEINE)
        {
            Comb(game, finger, overCharacter, moved);
        }
        else
        {
            Towel(game, finger, overCharacter, moved);
        }
        previousMp = finger;
    }

    private void Comb(GameManager game, Vector2 finger, bool overCharacter, bool moved)
    {
        if (characterAnimationController is { hairy: true } looks && overCharacter && moved)
        {
            timeToReturn += CombStep;
            if (timeToReturn >= timeToReturnLimit)
            {
                timeToReturn = 0f;
                looks.GoodGestureAnim(-1);
                looks.ChangeHairySkin();
                game.NoteCombedSmooth();
            }
        }
        if (overCharacter && Vector2.Distance(finger, previousMpParticles) >= distanceForParticleCreation)
        {
            var number = characterController!.character;
            if (number >= 0 && number < hairParticles.Length && hairParticles[number] is { } tuft)
            {
                Destroy(tuft.Instantiate(new Vector3(finger, 0f)), EffectSeconds);
            }
            previousMpParticles = finger;
            GameSound.PlayAny(game.combClip, game.combClipVolume);
        }
    }

    private void Towel(GameManager game, Vector2 finger, bool overCharacter, bool moved)
    {
        var looks = characterAnimationController;
        if (overCharacter && moved)
        {
            if (looks is { hairy: false })
            {
                // A hundredth of work per 8 ms of rubbing.
                timeToExplode += GameTime.DeltaTime / 0.008f * 0.01f;
            }
            if (GameTime.Time - combAudioTime > TowelSoundGap)
            {
                combAudioTime = GameTime.Time;
                GameSound.PlayAny(game.towelClip, game.towelClipVolume);
                // A stroke's first frame has no previous finger yet (it reads as the origin): its drops start at the towel.
                var at = previousMp == Vector2.Zero ? finger : previousMp;
                if ((LeftRight ? waterParticlesLeft : waterParticlesRight) is { } drops)
                {
                    Destroy(drops.Instantiate(new Vector3(at, 0f)), EffectSeconds);
                }
                LeftRight = !LeftRight;
            }
        }
        if (looks is { hairy: false } && timeToExplode >= timeToExplodeLimit)
        {
            timeToExplode = 0f;
            looks.HairyAnim();
            looks.ChangeHairySkin();
        }
    }
}
