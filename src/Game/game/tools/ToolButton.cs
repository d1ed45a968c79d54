using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Tools;

/// <summary>
/// One tool of a tool bar. Dragging the button lifts the tool out of the bar: it follows the finger
/// and is the tool in hand, <see cref="selectedToolButton"/>, which the bath play reads every frame.
/// Released, it flies back to its place in the bar in 0.25 s and bounces.
/// </summary>
public sealed class ToolButton : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ToolType
    {
        NONE = -1,
        JABON = 0,
        ESPONJA = 1,
        DUCHA = 2,
        TOALLA = 3,
        PEINE = 4,
        PERFUME = 5,
    }

    private const float ShadowShrinkSeconds = 0.1f;
    private const float ReturnSeconds = 0.25f;

    private static readonly ClassWide<ToolButton?> selected = new();

    public ToolType toolType = ToolType.NONE;

    /// <summary>The tool's picture; it follows the finger while held.</summary>
    public Transform? element;

    /// <summary>The tool's shadow in the bar, hidden while the tool is out.</summary>
    public Transform? shadow;

    /// <summary>The tool's bounce when it lands back in the bar.</summary>
    public boingAnim? boing;

    /// <summary>The button's picture at rest.</summary>
    public Sprite? originalSprite;

    /// <summary>The button's picture while its tool is out.</summary>
    public Sprite? dragSprite;

    /// <summary>The button image whose picture is swapped.</summary>
    public Image? buttonSprite;

    /// <summary>The released tool is flying back to its place in the bar.</summary>
    public bool routineWorking;

    // The tool's place, learnt at the first drag. Kept in the space of the element's parent (the
    // bar), so a tool let go while its bar is sliding away still lands in the bar.
    private Vector3 elementStartPosition;
    private bool placeLearnt;
    private bool held;
    private Routine? returning;

    /// <summary>The tool in hand; none when no tool is held (a tool of an unloaded scene counts as none).</summary>
    public static ToolButton? selectedToolButton
    {
        get => selected.Value.Exists() ? selected.Value : null;
        set => selected.Value = value;
    }

    /// <summary>The type of the tool in hand, <see cref="ToolType.NONE"/> when none is held.</summary>
    public static ToolType InHand => selectedToolButton?.toolType ?? ToolType.NONE;

    /// <summary>The tool is out of the bar, following a finger.</summary>
    public bool Held => held;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Only one tool is ever in hand: a second grab sends the first one home.
        if (selectedToolButton is { } other && other != this && other.held)
        {
            other.LetGo();
        }
        GameSound.Play(static g => (g.dragClip, g.dragClipVolume));
        if (GameManager.Instance is { } game && game.IsAlive)
        {
            game.ToolDrags++;
        }
        StopRoutine(returning);
        routineWorking = false;
        held = true;
        selectedToolButton = this;
        if (element.Exists() && !placeLearnt)
        {
            placeLearnt = true;
            elementStartPosition = element.LocalPosition;
        }
        if (shadow.Exists())
        {
            StartRoutine(HideShadow(shadow));
        }
        ShowPicture(dragSprite);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (held && element.Exists())
        {
            element.Position = new Vector3(eventData.WorldPosition, 0f);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (held)
        {
            LetGo();
        }
    }

    protected override void OnDisable()
    {
        // Switched off mid-drag or mid-flight (a bar hidden, a scene unloading): the tool goes
        // straight back to its place, so it is there the next time the bar shows.
        if (!held && !routineWorking)
        {
            return;
        }
        held = false;
        routineWorking = false;
        if (selectedToolButton == this)
        {
            selectedToolButton = null;
        }
        Land();
        ShowPicture(originalSprite);
    }

    private void LetGo()
    {
        held = false;
        returning = StartRoutine(Return());
        if (selectedToolButton == this)
        {
            selectedToolButton = null;
        }
        ShowPicture(originalSprite);
    }

    private IEnumerator HideShadow(Transform picture)
    {
        var scale = picture.LocalScale;
        yield return Tween.Run(ShadowShrinkSeconds, (picture, scale), static (s, t) => s.picture.LocalScale = s.scale * (1f - t));
        // A tool back in the bar within the shrink keeps its shadow.
        picture.GameObject.SetActive(!held && !routineWorking);
        picture.LocalScale = scale;
    }

    private IEnumerator Return()
    {
        GameSound.Play(static g => (g.dragReturnClip, g.dragReturnClipVolume));
        routineWorking = true;
        if (element.Exists())
        {
            var picture = element;
            var from = picture.Position;
            yield return Tween.Run(ReturnSeconds, (owner: this, picture, from), static (s, t) => s.picture.Position = Tween.Lerp(s.from, s.owner.Home(s.picture), t));
        }
        Land();
        if (boing.Exists())
        {
            boing.doBoing = true;
        }
        routineWorking = false;
    }

    /// <summary>The tool at its place with its shadow under it.</summary>
    private void Land()
    {
        if (element.Exists())
        {
            element.Position = Home(element);
        }
        if (shadow.Exists())
        {
            shadow.GameObject.SetActive(true);
        }
    }

    private Vector3 Home(Transform picture) =>
        picture.Parent is { } bar ? bar.TransformPoint(elementStartPosition) : elementStartPosition;

    private void ShowPicture(Sprite? picture)
    {
        if (buttonSprite.Exists() && originalSprite is not null && dragSprite is not null)
        {
            buttonSprite.Sprite = picture;
        }
    }
}
