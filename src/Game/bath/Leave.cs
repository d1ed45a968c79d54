using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Bath;

/// <summary>
/// One leaf on a character, on its anchor. In its game part a tap takes it off with a rustle, and
/// it grows back with a pop-in after a pause while the leaf budget lasts; told to fall, it flutters
/// down behind the character and fades, then goes back to its anchor, hidden and opaque again.
/// </summary>
public sealed class Leave : Behaviour, ITouchHandler, ITouchPassThrough
{
    /// <summary>The game part in which the leaf grows back.</summary>
    public int gamePart = GameParts.Never;

    public bool forceFall;

    public bool forceFade;

    /// <summary>Falling speed in world units per second.</summary>
    public float leaveFallSpeed = 4f;

    private float fadeSpeed;

    /// <summary>Pictures to choose from.</summary>
    public List<Sprite> leaveSprites = [];

    public SpriteRenderer? spriteRenderer;

    /// <summary>The pop-in bounce.</summary>
    public boingAnim? boing;

    private Transform? originalParent;

    /// <summary>Where the leaf goes while it falls, so it stays behind when the character moves; given by its leaves controller.</summary>
    public Transform? backgroundPart;

    private float originScale = 1f;

    /// <summary>The burst of little leaves shown when the leaf is tapped.</summary>
    public Template? particles;

    private LeavesController? owner;

    protected override void Awake()
    {
        originalParent = Transform.Parent;
        originScale = Transform.LocalScale.X;
        owner = GameObject.GetComponentInParent<LeavesController>();
        ChooseSprite();
    }

    protected override void OnEnable()
    {
        forceFall = false;
        forceFade = false;
        if (InPlay())
        {
            // Shown in its part, the leaf pops in as one of the three that showing the leaves
            // counts already: counted again, a stay after a return to the garden would have only
            // six leaves to tap off and never be cleared.
            StartRoutine(Regrow(1f, 5f, counted: true));
        }
        else
        {
            // A regrowth cut short by a change of part, or by the spent budget, left the picture
            // and the collider off; shown anywhere else, the leaf shows and can be tapped again.
            SetShown(collider: true, picture: true);
        }
    }

    /// <summary>Outside its own game part, or on a character not in play, the leaf is only dress: a tap on it is a tap on the character.</summary>
    public bool LetsTouchThrough => !InPlay() || forceFall;

    /// <summary>Tapped off in its own game part: the rustle and a burst of leaves, and it grows back later while the budget lasts.</summary>
    public void OnTouchDown()
    {
        if (LetsTouchThrough)
        {
            return;
        }
        var game = GameManager.Instance!;
        GameSound.Play(game.leaveClip, game.leaveClipVolume);
        if (particles is not null)
        {
            Destroy(particles.Instantiate(Transform.Position), 0.25f);
        }
        LeavesController.crushedLeaves++;
        StartRoutine(Regrow(3f, 7f, counted: false));
        GardenClearUp.Check();
    }

    /// <summary>
    /// In its own game part and on the character in play. The line-up stands on the same half of
    /// the landscape, so its leaves show at the garden too; counted, they would spend the budget
    /// that the garden's clear-up needs exactly.
    /// </summary>
    private bool InPlay() =>
        GameManager.Instance is { } game && game.gamePart == gamePart
        && (!owner.Exists() || owner.characterController is not { } character || CharacterController.selectedCharacterController == character);

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }

    protected override void Update()
    {
        if (forceFall)
        {
            if (boing.Exists() && boing.doBoing)
            {
                boing.doBoing = false;
                Transform.LocalScale = new Vector3(originScale);
            }
            if (backgroundPart.Exists() && Transform.Parent != backgroundPart)
            {
                Transform.SetParent(backgroundPart);
            }
            var p = Transform.Position;
            var dt = GameTime.DeltaTime;
            Transform.Position = new Vector3(p.X + dt * 2f * MathF.Sin(-10f * GameTime.Time), p.Y - leaveFallSpeed * dt, p.Z);
        }
        if (forceFade && spriteRenderer.Exists()
            && (SmoothFade.Fade(spriteRenderer, ref fadeSpeed, 0.5f) < 0.4f || GameManager.Instance?.gamePart != gamePart))
        {
            BackToAnchor();
        }
    }

    private void BackToAnchor()
    {
        if (originalParent.Exists())
        {
            Transform.SetParent(originalParent);
            Transform.Position = originalParent.Position;
        }
        SmoothFade.Restore(spriteRenderer!);
        GameObject.SetActive(false);
        forceFall = false;
        forceFade = false;
    }

    /// <summary>Hidden for a pause, then back while the budget lasts; <paramref name="counted"/>: this appearance is already in the budget.</summary>
    private IEnumerator Regrow(float min, float max, bool counted)
    {
        SetShown(collider: false, picture: false);
        var pause = GameRandom.Range(min, max);
        var start = GameTime.Time;
        // By hand, not a wait: the pause ends early once play leaves the leaf's part, checked from its first frame.
        while (GameTime.Time - start < pause && GameManager.Instance?.gamePart == gamePart)
        {
            yield return null;
        }
        if (!counted)
        {
            if (LeavesController.totalLeaves >= LeavesController.maxLeaves)
            {
                GameObject.SetActive(false);
                yield break;
            }
            LeavesController.totalLeaves++;
        }
        SetShown(collider: true, picture: false);
        if (GameManager.Instance?.gamePart == gamePart)
        {
            ChooseSprite();
            SetShown(collider: true, picture: true);
            if (boing.Exists())
            {
                boing.doBoing = true;
            }
        }
    }

    private void SetShown(bool collider, bool picture)
    {
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = collider;
        }
        if (spriteRenderer.Exists())
        {
            spriteRenderer.Enabled = picture;
        }
    }

    private void ChooseSprite()
    {
        if (spriteRenderer.Exists() && leaveSprites.Count > 0)
        {
            spriteRenderer.Sprite = GameRandom.Pick(leaveSprites);
        }
    }
}
