using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Clothes;
using Tubtime.Game.Game;
using Tubtime.Game.Menu;

namespace Tubtime.Game.Characters;

/// <summary>
/// A character's logic: its place in the line-up, its selection by a tap, its reactions to every
/// change of the game part (shrinking, jumping, moving, the sad pose, clothes off and on, dirt,
/// leaves and bath water), the line-up's choose-me calls, the selected character's gestures, the
/// accessories it wears (kept in the stored settings), and the rotation that keeps at most two
/// characters clean by dirtying the earliest again. Characters are numbered 0 Belin, 1 Roya,
/// 2 Tazu, 3 Mumo. The class-wide values outlive a reload of the game scene; controllers of an
/// unloaded scene read as none.
/// </summary>
public sealed class CharacterController : Behaviour, ITouchHandler
{
    private static readonly ClassWide<int> selected = new(-1);
    private static readonly ClassWide<CharacterController?> selectedController = new();
    private static readonly ClassWide<int> chooseMeNext = new(-1);
    private static readonly ClassWide<int> chooseMeLast = new(-1);
    private static readonly ClassWide<float> chooseMeWait = new(-1f);
    private static readonly ClassWide<float> chooseMeSince = new(0f);
    private static readonly ClassWide<List<CharacterController>> clean = new(static () => []);
    private static readonly ClassWide<int> lastPart = new(-1);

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

    /// <summary>The character whose turn it is to call to be chosen; -1 until the first character exists.</summary>
    public static int nextCharacterChooseMeAnim
    {
        get => chooseMeNext.Value;
        set => chooseMeNext.Value = value;
    }

    /// <summary>The caller drawn last.</summary>
    public static int nextCharacterChooseMeAnimLast
    {
        get => chooseMeLast.Value;
        set => chooseMeLast.Value = value;
    }

    /// <summary>Seconds to wait before the next choose-me call.</summary>
    public static float nextCharacterChooseMeAnimWaitTime
    {
        get => chooseMeWait.Value;
        set => chooseMeWait.Value = value;
    }

    /// <summary>Game time when that wait began.</summary>
    public static float nextCharacterChooseMeAnimLastTime
    {
        get => chooseMeSince.Value;
        set => chooseMeSince.Value = value;
    }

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
    public int originalLayer = 20;

    /// <summary>Sorting order of the skeleton while selected.</summary>
    public int selectedLayer = 25;

    private Transform? originalParent;

    /// <summary>World position in the line-up.</summary>
    public Vector3 originalPosition;

    private float originalScale;
    private bool scaling;
    private bool moving;

    /// <summary>The game part the selected character last reacted to.</summary>
    private static int lastGamePart
    {
        get => lastPart.Value;
        set => lastPart.Value = value;
    }

    /// <summary>Holders whose child sprites (the dirt, the leaves) follow the character's sorting order.</summary>
    public List<Transform> DirtPoints = [];

    /// <summary>The accessories it can wear, by cloth number; each has a box collider for dragging it off.</summary>
    public List<GameObject> clothes = [];

    public List<Collider2D> BelinColliders = [];

    public List<Collider2D> RoyaColliders = [];

    public List<Collider2D> TazuColliders = [];

    public List<Collider2D> MumoColliders = [];

    /// <summary>Colliders used whatever the character.</summary>
    public List<Collider2D> colliders = [];

    /// <summary>Stored-settings key of the worn hat; the character number is appended at creation.</summary>
    public string PP_sombrero = "PP_sombrero_";

    public string PP_collar = "PP_collar_";

    public string PP_gafas = "PP_gafas_";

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
        backgroundMovement?.MoveNext(false);
        gestureAnimWaitTime = GameRandom.Range(6f, 8f);
        gestureAnimLastTime = GameTime.Time;
        PlayCharacterAudio();
        SetDirtOrder(selectedLayer + 2);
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

    /// <summary>Puts a cloth on (or takes it off) and stores the choice of its kind; one cloth of each kind at most.</summary>
    public void SetCloth(int clothIndex, bool enable)
    {
        // A cloth this character does not have is ignored like "none".
        if (clothIndex < 0 || clothIndex >= clothes.Count)
        {
            return;
        }
        var (first, end, key) = Category(clothIndex);
        for (var i = first; i < end; i++)
        {
            if (clothes[i].Exists())
            {
                clothes[i].SetActive(false);
            }
        }
        Prefs.SetInt(key, enable ? clothIndex : -1);
        Prefs.Save();
        if (clothes[clothIndex].Exists())
        {
            clothes[clothIndex].SetActive(enable);
        }
    }

    /// <summary>A tap on the character chooses it, at the character choice only, with the landscape still and no panel open.</summary>
    public void OnTouchDown()
    {
        if (GameManager.Instance is { gamePart: 0 } && backgroundMovement is not { moving: true }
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
        PP_sombrero += character;
        PP_collar += character;
        PP_gafas += character;
        var stored = new[] { StoredCloth(PP_sombrero, ClothUI.hatStartIndex), StoredCloth(PP_collar, ClothUI.necklaceStartIndex), StoredCloth(PP_gafas, ClothUI.glassesStartIndex) };
        Prefs.Save();
        foreach (var cloth in stored)
        {
            SetCloth(cloth, true);
        }
        if (nextCharacterChooseMeAnim == -1)
        {
            var r = GameRandom.Range(0, 4);
            nextCharacterChooseMeAnim = r;
            nextCharacterChooseMeAnimLast = r;
            nextCharacterChooseMeAnimWaitTime = GameRandom.Range(6f, 8f) + 8f;
            nextCharacterChooseMeAnimLastTime = GameTime.Time;
        }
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
        EnableCharacterColliders(part != 3);
        if (part != lastGamePart)
        {
            React(part, lastGamePart);
            lastGamePart = part;
        }
        Gestures(game);
        CleanRotation();
    }

    /// <summary>
    /// Reads a stored cloth of one kind and writes it back, so the key exists: -1 when there is
    /// none, and -1 also for anything that is not one of this character's cloths of that kind
    /// (a text, a number off the list), which then puts nothing on.
    /// </summary>
    private int StoredCloth(string key, int kindStart)
    {
        var value = Prefs.GetInt(key, int.MinValue);
        var valid = value >= 0 && value < clothes.Count && Category(value).First == kindStart;
        if (!valid)
        {
            value = -1;
        }
        Prefs.SetInt(key, value);
        return value;
    }

    /// <summary>The kind of a cloth number: its first number, the end of its range and its stored-settings key.</summary>
    private (int First, int End, string Key) Category(int clothIndex)
    {
        var hats = ClothUI.hatStartIndex;
        var necklaces = ClothUI.necklaceStartIndex;
        var glasses = ClothUI.glassesStartIndex;
        if (clothIndex < necklaces)
        {
            return (hats, Math.Min(necklaces, clothes.Count), PP_sombrero);
        }
        return clothIndex < glasses
            ? (necklaces, Math.Min(glasses, clothes.Count), PP_collar)
            : (glasses, clothes.Count, PP_gafas);
    }

    /// <summary>
    /// The line-up's calls: the character whose turn it is calls once its wait is over and hands
    /// the turn to one of the other three. While the selected character is in the first play area
    /// the schedule is held, so the first call after a return comes 4 to 6 s later.
    /// </summary>
    private void ChooseMeSchedule(int part)
    {
        var now = GameTime.Time;
        if (character == nextCharacterChooseMeAnim && part == 0)
        {
            if (now - nextCharacterChooseMeAnimLastTime >= nextCharacterChooseMeAnimWaitTime)
            {
                characterAnimationController?.ChooseMeAnim(-1);
                int next;
                do
                {
                    next = GameRandom.Range(0, 4);
                }
                while (next == nextCharacterChooseMeAnimLast);
                nextCharacterChooseMeAnim = next;
                nextCharacterChooseMeAnimLast = next;
                nextCharacterChooseMeAnimWaitTime = GameRandom.Range(6f, 8f);
                nextCharacterChooseMeAnimLastTime = now;
            }
        }
        else if (lastGamePart == 1)
        {
            nextCharacterChooseMeAnimLastTime = now;
            nextCharacterChooseMeAnimWaitTime = GameRandom.Range(4f, 6f);
        }
    }

    /// <summary>What the selected character does when play reaches a new part from <paramref name="last"/>.</summary>
    private void React(int part, int last)
    {
        // Going back, the character waits for the landscape to start sliding before it moves.
        var w = part < last ? 0.5f : 0f;
        var animation = characterAnimationController;
        switch (part)
        {
            case 0:
                MenuController.Instance?.EnableMainMenuButtons(true);
                if (last == 1)
                {
                    hasLeaves = false;
                    leavesController?.FallLeaves();
                    StartRoutine(Jump(true, true));
                }
                if (last == 5)
                {
                    StartRoutine(Jump(true, true));
                    PlayCharacterAudio();
                }
                animation?.SadAnim(false, 0f);
                EnableCharacterColliders(true);
                DeselectCharacter();
                StartRoutine(Scale(originalScale, w, 0.125f));
                StartRoutine(Move(originalPosition, w, 0.125f));
                break;
            case 1:
                if (last is 0 or -1)
                {
                    MenuController.Instance?.EnableGameButtons();
                }
                WashOffDirt(last);
                if (last == 2)
                {
                    SwitchOn(clothesIn);
                    bathWaterController?.UpOrDown(false);
                }
                animation?.SadAnim(true, 1f);
                StartRoutine(Scale(0.3f, 0f, 0.125f));
                StartRoutine(Jump(false, last is 0 or -1 or 2));
                StartRoutine(Move(new Vector3(revertedCharacter ? -0.25f : 0.25f, -2.5f, 0f), w, 0.125f));
                break;
            case 2:
                StartRoutine(CallDisplayDirtAfterBackgroundMovement());
                if (last == 1)
                {
                    hasLeaves = false;
                    leavesController?.FallLeaves();
                    bathWaterController?.UpOrDown(true);
                    SwitchOn(clothesOut);
                }
                if (last != 3)
                {
                    StartRoutine(Jump(false, false));
                    StartRoutine(Move(new Vector3(Transform.Position.X, -1.75f, 0f), w, 0.125f));
                }
                animation?.SadAnim(false, 0f);
                break;
            case 3:
                WashOffDirt(last);
                if (last == 4 && animation is { hairy: true })
                {
                    animation.ChangeHairySkin();
                }
                if (last != 2)
                {
                    bathWaterController?.UpOrDown(true);
                    StartRoutine(Jump(false, false));
                }
                break;
            case 4:
                if (last == 3)
                {
                    bathWaterController?.UpOrDown(false);
                }
                if (last == 5)
                {
                    SwitchOn(clothesOut);
                    EnableClothColliders(false);
                }
                StartRoutine(Jump(false, false));
                break;
            case 5:
                if (last == 4)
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
        if (last == 2)
        {
            hasDirt = false;
            soapController?.CleanDirt();
        }
        else if (!hasDirt)
        {
            soapController?.CleanDirt();
        }
    }

    private void Gestures(GameManager game)
    {
        if (GameTime.Time - gestureAnimLastTime < gestureAnimWaitTime || characterAnimationController is not { } animation)
        {
            return;
        }
        switch (game.gamePart)
        {
            case 1:
                animation.BadGestureAnim(-1);
                break;
            case 2 or 3 or 4:
            case 5 when !game.gameEnding:
                animation.GoodGestureAnim(-1);
                break;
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
        first.soapController?.DisplayDirt(true);
        list.RemoveAt(0);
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

    /// <summary>The character jumps (drawn 10 higher meanwhile), lands once the landscape stops, in the mud or not, and may go back to its line-up place in the drawing and the hierarchy.</summary>
    private IEnumerator Jump(bool recoverParentAndLayer, bool useMud)
    {
        ExtraSortingOrder(10);
        characterAnimationController?.JumpAnim();
        while (backgroundMovement is { moving: true })
        {
            yield return null;
        }
        if (useMud)
        {
            if (characterAnimationController?.mudParticle is { } mud && mud.IsAlive)
            {
                mud.Play();
            }
            GameSound.Play(static g => (g.mudClip, g.mudClipVolume));
        }
        ExtraSortingOrder(-10);
        if (recoverParentAndLayer)
        {
            if (skeleton.Exists())
            {
                skeleton.SortingOrder = originalLayer;
            }
            Transform.SetParent(originalParent);
            SetDirtOrder(originalLayer + 2);
        }
    }

    private void ExtraSortingOrder(int extraOrder)
    {
        if (skeleton.Exists())
        {
            skeleton.SortingOrder += extraOrder;
        }
        foreach (var sprite in DirtSprites())
        {
            sprite.SortingOrder += extraOrder;
        }
        foreach (var cloth in clothes)
        {
            if (cloth.Exists() && cloth.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.SortingOrder += extraOrder;
            }
        }
    }

    private void SetDirtOrder(int order)
    {
        foreach (var sprite in DirtSprites())
        {
            sprite.SortingOrder = order;
        }
    }

    /// <summary>The sprites directly under the dirt holders.</summary>
    private IEnumerable<SpriteRenderer> DirtSprites()
    {
        foreach (var holder in DirtPoints)
        {
            if (!holder.Exists())
            {
                continue;
            }
            foreach (var child in holder.Children)
            {
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
                {
                    yield return sprite;
                }
            }
        }
    }

    private IEnumerator Scale(float scale, float waitTime, float scaleTime)
    {
        while (scaling)
        {
            yield return null;
        }
        scaling = true;
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }
        var start = GameTime.Time;
        var from = Transform.LocalScale.X;
        while (GameTime.Time - start < scaleTime)
        {
            var s = from + (scale - from) * Math.Clamp((GameTime.Time - start) / scaleTime, 0f, 1f);
            Transform.LocalScale = new Vector3(s);
            yield return null;
        }
        Transform.LocalScale = new Vector3(scale);
        scaling = false;
    }

    private IEnumerator Move(Vector3 position, float waitTime, float scaleTime)
    {
        while (moving)
        {
            yield return null;
        }
        moving = true;
        if (waitTime > 0f)
        {
            yield return new WaitForSeconds(waitTime);
        }
        var start = GameTime.Time;
        var from = Transform.Position;
        while (GameTime.Time - start < scaleTime)
        {
            var t = Math.Clamp((GameTime.Time - start) / scaleTime, 0f, 1f);
            Transform.Position = new Vector3(from.X + (position.X - from.X) * t, from.Y + (position.Y - from.Y) * t, 0f);
            yield return null;
        }
        Transform.Position = position;
        moving = false;
    }

    /// <summary>The dirt shows again once the landscape has stopped.</summary>
    private IEnumerator CallDisplayDirtAfterBackgroundMovement()
    {
        while (backgroundMovement is { moving: true })
        {
            yield return null;
        }
        soapController?.DisplayDirt(true);
    }

    private void SwitchOn(GameObject?[] perCharacter)
    {
        if (character >= 0 && character < perCharacter.Length && perCharacter[character] is { } puff && puff.IsAlive)
        {
            puff.SetActive(true);
        }
    }

    private void EnableClothColliders(bool enable)
    {
        foreach (var cloth in clothes)
        {
            if (cloth.Exists() && cloth.GetComponent<BoxCollider2D>() is { } box)
            {
                box.Enabled = enable;
            }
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
