using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Timing;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;

namespace Tubtime.Game.Characters;

/// <summary>
/// A character's logic: its place in the line-up, its selection by a tap, its reactions to every
/// change of the game part (shrinking, jumping, moving, the sad pose, clothes off and on, dirt,
/// leaves and bath water), the line-up's choose-me calls, the selected character's gestures, the
/// accessories it wears (kept in the stored settings), and the rotation that keeps at most two
/// characters clean by dirtying the earliest again. Characters are numbered 0 Belin, 1 Roya,
/// 2 Tazu, 3 Mumo. The class-wide values outlive a reload of the game scene; controllers of an
/// unloaded scene read as none. Each concern has its own file: clothes, the choose-me schedule,
/// the reactions, the clean rotation and the moves.
/// </summary>
public sealed partial class CharacterController : Behaviour, ITouchHandler
{
    private static readonly ClassWide<int> selected = new(-1);
    private static readonly ClassWide<CharacterController?> selectedController = new();
    private static readonly ClassWide<int> lastPart = new(GameParts.Entrance);

    /// <summary>The selected character's number; -1 when none.</summary>
    public static int selectedCharacter
    {
        get => selected.Value;
        set => selected.Value = value;
    }

    /// <summary>The selected character's controller; none when no one is selected or it belonged to an unloaded scene.</summary>
    public static CharacterController? selectedCharacterController
    {
        get => selectedController.Value.Exists() ? selectedController.Value : null;
        set => selectedController.Value = value;
    }

    /// <summary>This character's number; set in the scene.</summary>
    public int character;

    /// <summary>The character still wears its leaves.</summary>
    public bool hasLeaves = true;

    /// <summary>The character still has its dirt.</summary>
    public bool hasDirt = true;

    /// <summary>Drawn facing the other way: its play position is mirrored.</summary>
    public bool revertedCharacter;

    public SkeletonAnimation? skeleton;

    public BackgroundMovement? backgroundMovement;

    public LeavesController? leavesController;

    public SoapController? soapController;

    public BathWaterController? bathWaterController;

    public CharacterAnimationController? characterAnimationController;

    /// <summary>By character number, the puff that takes the clothes off.</summary>
    public GameObject?[] clothesOut = new GameObject?[4];

    /// <summary>By character number, the puff that puts the clothes back on.</summary>
    public GameObject?[] clothesIn = new GameObject?[4];

    /// <summary>Sparkles switched on when the character is clean.</summary>
    public GameObject? brillibrilli;

    public GameObject? brillibrilli2;

    /// <summary>Sorting order of the skeleton in the line-up.</summary>
    public int originalLayer = SortingOrders.Figure;

    /// <summary>Sorting order of the skeleton while selected.</summary>
    public int selectedLayer = SortingOrders.SelectedFigure;

    private Transform? originalParent;

    /// <summary>World position in the line-up.</summary>
    public Vector3 originalPosition;

    private float originalScale;

    /// <summary>The game part the selected character last reacted to.</summary>
    private static int lastGamePart
    {
        get => lastPart.Value;
        set => lastPart.Value = value;
    }

    /// <summary>Holders whose child sprites (the dirt, the leaves) follow the character's sorting order.</summary>
    public List<Transform> DirtPoints = [];

    public List<Collider2D> BelinColliders = [];

    public List<Collider2D> RoyaColliders = [];

    public List<Collider2D> TazuColliders = [];

    public List<Collider2D> MumoColliders = [];

    /// <summary>Colliders used whatever the character.</summary>
    public List<Collider2D> colliders = [];

    /// <summary>Seconds before the next gesture.</summary>
    public float gestureAnimWaitTime = 6f;

    /// <summary>Game time when that wait began.</summary>
    public float gestureAnimLastTime;

    /// <summary>Makes this the selected character and starts play.</summary>
    public void SelectCharacter()
    {
        selectedCharacter = character;
        selectedCharacterController = this;
        if (skeleton.Exists())
        {
            skeleton.SortingOrder = selectedLayer;
        }
        Transform.SetParent(null);
        if (backgroundMovement.Exists())
        {
            backgroundMovement.MoveNext(false);
        }
        gestureAnimWaitTime = GameRandom.Range(6f, 8f);
        gestureAnimLastTime = GameTime.Time;
        PlayCharacterAudio();
        SetDirtOrder(selectedLayer + SortingOrders.AboveFigure);
    }

    public void DeselectCharacter()
    {
        selectedCharacter = -1;
        selectedCharacterController = null;
    }

    /// <summary>Switches the shared colliders and this character's own set; the other characters' sets stay off.</summary>
    public void EnableCharacterColliders(bool enable)
    {
        Enable(colliders, enable);
        Enable(BelinColliders, enable && character == 0);
        Enable(RoyaColliders, enable && character == 1);
        Enable(TazuColliders, enable && character == 2);
        Enable(MumoColliders, enable && character == 3);
    }

    /// <summary>A tap on the character chooses it, at the character choice only, with the landscape still and no panel open.</summary>
    public void OnTouchDown()
    {
        if (GameManager.Instance is { gamePart: GameParts.LineUp } && backgroundMovement is not { moving: true }
            && MenuController.Instance is not { panelDisplaying: true })
        {
            SelectCharacter();
        }
    }

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }

    protected override void Awake()
    {
        WearStoredClothes();
        StartChooseMeSchedule();
        originalParent = Transform.Parent;
        originalPosition = Transform.Position;
        originalScale = Transform.LocalScale.X;
        EnableCharacterColliders(true);
        EnableClothColliders(false);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!game.Exists())
        {
            return;
        }
        var part = game.gamePart;
        ChooseMeSchedule(part);
        if (selectedCharacter != character)
        {
            return;
        }
        EnableCharacterColliders(part != GameParts.Bath);
        if (part != lastGamePart)
        {
            React(part, lastGamePart);
            lastGamePart = part;
        }
        Gestures(game);
        CleanRotation();
    }

    private void PlayCharacterAudio()
    {
        switch (character)
        {
            case 0:
                GameSound.Play(static g => (g.belinClip, g.belinClipVolume));
                break;
            case 1:
                GameSound.Play(static g => (g.royaClip, g.royaClipVolume));
                break;
            case 2:
                GameSound.Play(static g => (g.tazuClip, g.tazuClipVolume));
                break;
            case 3:
                GameSound.Play(static g => (g.mumoClip, g.mumoClipVolume));
                break;
        }
    }

    private static void Enable(List<Collider2D> set, bool enable)
    {
        foreach (var collider in set)
        {
            if (collider.Exists())
            {
                collider.Enabled = enable;
            }
        }
    }
}
