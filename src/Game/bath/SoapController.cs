using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Tools;
using Tubtime.Game.UI;

namespace Tubtime.Game.Bath;

/// <summary>
/// A character's washing. It owns the character's dirt spots and the soap clouds made on it: the
/// soap leaves a cloud on the body part under the finger at each press and every 0.75 units of
/// travel, with foam following the soap; the sponge squeaks while it rubs; and once nothing is
/// left to clean, the character sparkles, cheers and the right arrow bounces, once per stay.
/// </summary>
public sealed class SoapController : Behaviour
{
    /// <summary>The game part in which soap and sponge act on this character.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>One soap cloud: a <see cref="SoapCloud"/>, its picture and its appearing bounce.</summary>
    public Template? soapPf;

    /// <summary>The foam that follows the soap while the finger is down.</summary>
    public Transform? currentSoapParticle;

    public Template? soapParticlePf;

    /// <summary>Least finger travel, in world units, between two clouds.</summary>
    public float distanceForSoapCreation = 0.75f;

    /// <summary>Where the last cloud was made.</summary>
    public Vector3 previousMp;

    /// <summary>Parent of the foam.</summary>
    public Transform? particlesZona;

    public CharacterController? characterController;

    /// <summary>Where clouds go when the game part changes, so that they stop following the body.</summary>
    public Transform? soapParentOnGamePartChange;

    /// <summary>The character's dirt spots; each carries a <see cref="Dirt"/> and a <see cref="boingAnim"/>.</summary>
    public List<GameObject> dirt = [];

    /// <summary>The clouds made in this stay in the game part (pooled: one washed away may be out again as another).</summary>
    public List<ObjectHandle<SoapCloud>> soapList = [];

    /// <summary>When the last sponge sound started.</summary>
    public float audioStartTime;

    /// <summary>Pause before the next sponge sound may start.</summary>
    public float audioWaitTime;

    /// <summary>The clean celebration has fired in this stay.</summary>
    public bool nextGamePartCall;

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

    /// <summary>Every cloud falls and fades, no longer following the body; the list empties.</summary>
    public void CleanSoap()
    {
        foreach (var made in soapList)
        {
            if (made.Target is not { } cloud)
            {
                continue;
            }
            cloud.forceFall = true;
            cloud.forceFade = true;
            cloud.Transform.SetParent(soapParentOnGamePartChange);
        }
        soapList.Clear();
    }

    protected override void Start()
    {
        if (characterController is { hasDirt: false })
        {
            DisplayDirt(false);
        }
    }

    protected override void Update()
    {
        if (characterController is not { } character || CharacterController.selectedCharacter != character.character
            || GameManager.Instance is not { } game || !game.IsAlive)
        {
            return;
        }
        if (game.gamePart != gamePart)
        {
            nextGamePartCall = false;
            if (currentSoapParticle.Exists())
            {
                Destroy(currentSoapParticle.GameObject);
            }
            currentSoapParticle = null;
            if (soapList.Count > 0)
            {
                CleanSoap();
            }
            return;
        }
        var tool = ToolButton.InHand;
        if (tool == ToolButton.ToolType.JABON && (GameInput.Pressed || GameInput.Held)
            && Physics2D.Raycast(Finger.Position, Vector2.Zero).Collider is { } touched)
        {
            AddSoap(touched.Transform);
        }
        if (tool == ToolButton.ToolType.ESPONJA && GameInput.Held
            && Physics2D.Raycast(Finger.Position, Vector2.Zero).Collider is not null
            && GameTime.Time - audioStartTime > audioWaitTime)
        {
            audioStartTime = GameTime.Time;
            audioWaitTime = GameRandom.Range(0.35f, 0.55f);
            GameSound.PlayAny(game.spongeClip, game.spongeClipVolume);
        }
        if (GameInput.Released && currentSoapParticle.Exists())
        {
            Destroy(currentSoapParticle.GameObject, 0.5f);
            currentSoapParticle = null;
        }
        if (character.backgroundMovement is { moving: false } && !nextGamePartCall && !CheckDirtEnabled() && !CheckSoapEnabled())
        {
            Celebrate(game);
        }
    }

    private void Celebrate(GameManager game)
    {
        nextGamePartCall = true;
        game.CleanCelebrations++;
        Log.Info($"{GameObject.Name} is clean");
        if (CharacterController.selectedCharacterController is { } selected)
        {
            SwitchOn(selected.brillibrilli);
            SwitchOn(selected.brillibrilli2);
            selected.characterAnimationController?.GoodGestureAnim(-1);
        }
        GameSound.Play(game.cleanClip, game.cleanClipVolume);
        MenuController.Instance?.RightButtonBoing();
    }

    private static void SwitchOn(GameObject? sparkle)
    {
        if (sparkle.Exists())
        {
            sparkle.SetActive(true);
        }
    }

    private void AddSoap(Transform soapSpawnPoint)
    {
        var fresh = false;
        if (GameInput.Pressed)
        {
            MakeFoam();
            previousMp = FingerAt();
            fresh = true;
        }
        var at = FingerAt();
        if (!fresh && Vector3.Distance(at, previousMp) < distanceForSoapCreation)
        {
            return;
        }
        if (!currentSoapParticle.Exists())
        {
            MakeFoam();
        }
        currentSoapParticle!.Position = at;
        if (GameManager.Instance is { } game)
        {
            GameSound.Play(game.bubblesClip, game.bubblesClipVolume);
        }
        if (soapPf is not null)
        {
            var cloud = soapPf.Instantiate(at);
            StartRoutine(SetParent(0.5f, new ObjectHandle<GameObject>(cloud), soapSpawnPoint));
            if (cloud.GetComponent<SoapCloud>() is { } soap)
            {
                soapList.Add(new ObjectHandle<SoapCloud>(soap));
            }
        }
        previousMp = at;
    }

    private void MakeFoam()
    {
        if (soapParticlePf is null)
        {
            return;
        }
        currentSoapParticle = soapParticlePf.Instantiate(FingerAt(), particlesZona).Transform;
    }

    /// <summary>After the cloud's appearing, it sticks to the body part it was put on.</summary>
    private static IEnumerator SetParent(float waitTime, ObjectHandle<GameObject> cloud, Transform parent)
    {
        yield return WaitForSeconds.Once(waitTime);
        // A cloud washed off meanwhile (perhaps out again as another) no longer sticks to anything.
        if (cloud.Target is not { } child || !parent.Exists() || child.GetComponent<SoapCloud>() is { forceFall: true })
        {
            yield break;
        }
        if (child.GetComponent<boingAnim>() is { } appearing)
        {
            appearing.Enabled = false;
        }
        child.Transform.SetParent(parent);
    }

    private bool CheckDirtEnabled()
    {
        foreach (var spot in dirt)
        {
            if (spot.Exists() && spot.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private bool CheckSoapEnabled()
    {
        foreach (var made in soapList)
        {
            if (made.Target is { } cloud && cloud.GameObject.ActiveInHierarchy)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector3 FingerAt() => new(Finger.Position, 0f);
}
