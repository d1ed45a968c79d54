using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;

namespace Tubtime.Engine.UI;

/// <summary>
/// The event system: each frame it hands the pointer first to the interface and then, only when
/// the press missed every interface element, to the world's colliders.
/// Interface: a press goes to the topmost raycast target (overlay canvases, then world canvases by
/// order); each event goes to the nearest handler up from it. Begin-drag comes once the press has
/// moved <see cref="DragThreshold"/> pixels, drag on each move after; on release pointer-up comes
/// first, then a click if the press never became a drag and ends over the same element, then end-drag.
/// Colliders: see <see cref="ITouchHandler"/>.
/// </summary>
public sealed class PointerDispatch : IFrameSystem
{
    public const float DefaultDragThreshold = 10f;

    private static readonly Func<Component, bool> handlesDrag =
        static c => c is IBeginDragHandler or IDragHandler or IEndDragHandler;

    private readonly PointerEventData pressData = new();
    private PointerEventData? press;
    // Handles: a pooled object given back and handed out again meanwhile is another object to the press.
    private ObjectHandle<GameObject> upTarget;
    private ObjectHandle<GameObject> clickTarget;
    private ObjectHandle<GameObject> touched;
    private ObjectHandle<GameObject> pressedWorld;
    private readonly List<Collider2D> underFinger = [];

    public FrameStage Stage => FrameStage.Pointer;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The last press went to an interface element.</summary>
    public bool PressedInterface { get; private set; }

    /// <summary>The object whose touch handler took the last press in the world; none when it met no handler.</summary>
    public GameObject? PressedWorld => pressedWorld.Target;

    /// <summary>The interface element under a screen point that would take a press there, or none.</summary>
    public static Graphic? RaycastUi(Runtime runtime, Vector2 screenPoint) => GraphicRegistry.Of(runtime).Topmost(screenPoint);

    public void Run(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.Pressed)
        {
            // A press whose release we never saw (the input source changed) ends first.
            Release(runtime, input);
            PressedInterface = PressInterface(runtime, input);
            pressedWorld = default;
            if (!PressedInterface)
            {
                TouchDown(runtime, input);
                pressedWorld = touched;
            }
        }
        else if (input.Held)
        {
            MoveInterface(input);
            TouchDrag();
        }
        else if (input.Released)
        {
            Release(runtime, input);
        }
    }

    private void Release(Runtime runtime, InputState input)
    {
        ReleaseInterface(runtime, input);
        TouchUp();
    }

    private bool PressInterface(Runtime runtime, InputState input)
    {
        var hit = RaycastUi(runtime, input.PointerScreen);
        if (hit is null)
        {
            return false;
        }
        var at = hit.GameObject;
        var down = HandlerChain.Find<IPointerDownHandler>(at);
        var up = HandlerChain.Find<IPointerUpHandler>(at);
        var click = HandlerChain.Find<IPointerClickHandler>(at);
        upTarget = up;
        clickTarget = click;
        press = pressData;
        press.Position = input.PointerScreen;
        press.WorldPosition = input.PointerWorld;
        press.Delta = Vector2.Zero;
        press.PressPosition = input.PointerScreen;
        press.HitObject = at;
        press.PointerPress = down ?? click ?? up;
        press.PointerDrag = HandlerChain.Find(at, handlesDrag);
        press.Dragging = false;
        HandlerChain.Send<IPointerDownHandler, PointerEventData>(down, press, static (h, e) => h.OnPointerDown(e), nameof(IPointerDownHandler.OnPointerDown));
        return true;
    }

    private void MoveInterface(InputState input)
    {
        if (press is null)
        {
            return;
        }
        var moved = Track(press, input);
        if (!press.Dragging && press.PointerDrag is not null
            && Vector2.DistanceSquared(press.Position, press.PressPosition) >= DragThreshold * DragThreshold)
        {
            press.Dragging = true;
            HandlerChain.Send<IBeginDragHandler, PointerEventData>(press.PointerDrag, press, static (h, e) => h.OnBeginDrag(e), nameof(IBeginDragHandler.OnBeginDrag));
        }
        if (press.Dragging && moved)
        {
            HandlerChain.Send<IDragHandler, PointerEventData>(press.PointerDrag, press, static (h, e) => h.OnDrag(e), nameof(IDragHandler.OnDrag));
        }
    }

    private void ReleaseInterface(Runtime runtime, InputState input)
    {
        if (press is not { } e)
        {
            return;
        }
        Track(e, input);
        HandlerChain.Send<IPointerUpHandler, PointerEventData>(upTarget.Target, e, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        if (!e.Dragging && clickTarget.Target is { } click
            && HandlerChain.Find<IPointerClickHandler>(RaycastUi(runtime, input.PointerScreen)?.GameObject) == click)
        {
            HandlerChain.Send<IPointerClickHandler, PointerEventData>(click, e, static (h, d) => h.OnPointerClick(d), nameof(IPointerClickHandler.OnPointerClick));
        }
        if (e.Dragging)
        {
            HandlerChain.Send<IEndDragHandler, PointerEventData>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d), nameof(IEndDragHandler.OnEndDrag));
            e.Dragging = false;
        }
        press = null;
        upTarget = default;
        clickTarget = default;
    }

    /// <summary>Moves the event data to this frame's pointer; true when it moved.</summary>
    private static bool Track(PointerEventData e, InputState input)
    {
        e.Delta = input.PointerScreen - e.Position;
        e.Position = input.PointerScreen;
        e.WorldPosition = input.PointerWorld;
        return e.Delta != Vector2.Zero;
    }

    private void TouchDown(Runtime runtime, InputState input)
    {
        Physics2D.Of(runtime).OverlapPointAll(input.PointerWorld, underFinger);
        GameObject? taker = null;
        foreach (var collider in underFinger)
        {
            taker = HandlerChain.Find(collider.GameObject, static c => c is ITouchHandler && c is not ITouchPassThrough { LetsTouchThrough: true });
            // A collider with no handler at all still stops the touch; only one that lets it through passes it on.
            if (taker is not null || HandlerChain.Find<ITouchHandler>(collider.GameObject) is null)
            {
                break;
            }
        }
        underFinger.Clear();
        touched = taker;
        HandlerChain.Send<ITouchHandler>(taker, static h => h.OnTouchDown(), nameof(ITouchHandler.OnTouchDown));
    }

    /// <summary>Every held frame; an object destroyed mid-touch hears nothing more.</summary>
    private void TouchDrag()
    {
        HandlerChain.Send<ITouchHandler>(touched.Target, static h => h.OnTouchDrag(), nameof(ITouchHandler.OnTouchDrag));
    }

    private void TouchUp()
    {
        HandlerChain.Send<ITouchHandler>(touched.Target, static h => h.OnTouchUp(), nameof(ITouchHandler.OnTouchUp));
        touched = default;
    }
}
