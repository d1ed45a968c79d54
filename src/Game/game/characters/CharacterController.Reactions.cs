/*
 * Turns a change of game part into what the selected character shows: jumps, slides, scale, pose,
 * dirt, leaves, bath water and clothes. React branches on the new part and then on the one left,
 * because the same stop needs different effects when reached forwards or backwards. It only starts
 * routines such as Jump, Scale and Move, which run on over later frames and overlap. Gestures is a
 * timed check for the stretch between changes, paced by the two fields that the animation
 * controller resets whenever a gesture plays. The hasDirt and hasLeaves flags cleared here are
 * what CleanRotation reads to count a character as clean.
 */
using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;

namespace Tubtime.Game.Characters;

/// <summary>What the selected character does at each change of the game part, and its gestures meanwhile.</summary>
public sealed partial class CharacterController
{
    /// <summary>What the selected character does when play reaches a new part from <paramref name="last"/>.</summary>
    private void React(int part, int last)
    {
        // Going back, the character waits for the landscape to start sliding before it moves.
        var w = part < last ? 0.5f : 0f;
        var animation = characterAnimationController;
        switch (part)
        {
            case GameParts.LineUp:
                MenuController.Instance?.EnableMainMenuButtons(true);
                if (last == GameParts.Garden)
                {
                    hasLeaves = false;
                    leavesController?.FallLeaves();
                    // Both arguments are true: it lands in the mud and gets back its line-up
                    // parent and sorting order once the landscape stops.
                    StartRoutine(Jump(true, true));
                }
                if (last == GameParts.Dressing)
                {
                    StartRoutine(Jump(true, true));
                    PlayCharacterAudio();
                }
                animation?.SadAnim(false, 0f);
                EnableCharacterColliders(true);
                DeselectCharacter();
                // Scale and Move each wait for an earlier one of their kind to finish, so a quick
                // change of part queues them. Arriving from the dressing part also waits 0.5 s, as
                // the line-up has the lower number.
                StartRoutine(Scale(originalScale, w, PlayPositions.MoveSeconds));
                StartRoutine(Move(originalPosition, w, PlayPositions.MoveSeconds));
                break;
            case GameParts.Garden:
                if (last is GameParts.LineUp or GameParts.Entrance)
                {
                    MenuController.Instance?.EnableGameButtons();
                }
                WashOffDirt(last);
                if (last == GameParts.Washing)
                {
                    SwitchOn(clothesIn);
                    MoveBathWater(false);
                }
                animation?.SadAnim(true, 1f);
                StartRoutine(Scale(PlayPositions.Scale, 0f, PlayPositions.MoveSeconds));
                StartRoutine(Jump(false, last is GameParts.LineUp or GameParts.Entrance or GameParts.Washing));
                StartRoutine(Move(PlayPositions.Garden(revertedCharacter), w, PlayPositions.MoveSeconds));
                break;
            case GameParts.Washing:
                StartRoutine(CallDisplayDirtAfterBackgroundMovement());
                if (last == GameParts.Garden)
                {
                    hasLeaves = false;
                    leavesController?.FallLeaves();
                    MoveBathWater(true);
                    SwitchOn(clothesOut);
                }
                // Washing and bath share one landscape stop, so coming back from the bath needs no
                // jump or slide.
                if (last != GameParts.Bath)
                {
                    StartRoutine(Jump(false, false));
                    // Only the height changes: x is kept as it stands at this moment.
                    StartRoutine(Move(new Vector3(Transform.Position.X, PlayPositions.BathY, 0f), w, PlayPositions.MoveSeconds));
                }
                animation?.SadAnim(false, 0f);
                break;
            case GameParts.Bath:
                WashOffDirt(last);
                // ChangeHairySkin is a toggle, so the check for hairy is needed; without it a
                // naked character would turn hairy here.
                if (last == GameParts.Drying && animation is { hairy: true })
                {
                    animation.ChangeHairySkin();
                }
                // Coming from washing, the water is already up and the character in place.
                if (last != GameParts.Washing)
                {
                    MoveBathWater(true);
                    StartRoutine(Jump(false, false));
                }
                break;
            case GameParts.Drying:
                if (last == GameParts.Bath)
                {
                    MoveBathWater(false);
                }
                if (last == GameParts.Dressing)
                {
                    SwitchOn(clothesOut);
                    EnableClothColliders(false);
                }
                StartRoutine(Jump(false, false));
                break;
            case GameParts.Dressing:
                if (last == GameParts.Drying)
                {
                    SwitchOn(clothesIn);
                    if (animation is { hairy: true })
                    {
                        animation.ChangeHairySkin();
                    }
                }
                EnableClothColliders(true);
                ClothUI.Instance?.ResetUI();
                StartRoutine(Jump(false, false));
                break;
            default:
                StartRoutine(Jump(false, false));
                break;
        }
    }

    /// <summary>Leaving the washing part takes the dirt away; a character already washed shows none.</summary>
    private void WashOffDirt(int last)
    {
        if (last == GameParts.Washing)
        {
            hasDirt = false;
            soapController?.CleanDirt();
        }
        else if (!hasDirt)
        {
            soapController?.CleanDirt();
        }
    }

    /// <summary>
    /// Does nothing until the drawn wait is over; playing a gesture then draws a new one of 6 to 8
    /// s. With a wait of 7 s set at time 100, the next comes at the first call from 107 on. Parts
    /// without a case leave the timer as it is, so an elapsed wait stays elapsed.
    /// </summary>
    private void Gestures(GameManager game)
    {
        if (GameTime.Time - gestureAnimLastTime < gestureAnimWaitTime || characterAnimationController is not { } animation)
        {
            return;
        }
        switch (game.gamePart)
        {
            case GameParts.Garden:
                animation.BadGestureAnim(-1);
                break;
            case GameParts.Washing or GameParts.Bath or GameParts.Drying:
            case GameParts.Dressing when !game.gameEnding:
                animation.GoodGestureAnim(-1);
                break;
        }
    }

    /// <summary>The dirt shows again once the landscape has stopped.</summary>
    private IEnumerator CallDisplayDirtAfterBackgroundMovement()
    {
        // With no landscape set the pattern fails at once, so the dirt shows without waiting.
        while (backgroundMovement is { moving: true })
        {
            yield return null;
        }
        soapController?.DisplayDirt(true);
    }

    private void MoveBathWater(bool up)
    {
        if (bathWaterController.Exists())
        {
            bathWaterController.UpOrDown(up);
        }
    }

    private void SwitchOn(GameObject?[] perCharacter)
    {
        // A character number outside the array gives null, and nothing is switched on.
        var puff = character >= 0 && character < perCharacter.Length ? perCharacter[character] : null;
        if (puff.Exists())
        {
            puff.SetActive(true);
        }
    }
}
