using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>
/// A tappable element: a click (a press released over it without dragging) runs
/// <see cref="Clicked"/> while it is interactable. Its graphic darkens while pressed and fades
/// while not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    private bool pressed;

    public event Action? Clicked;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ShowState();
        }
    }

    /// <summary>The graphic that shows the press; unset, the graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Rgba DisabledTint { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Runs the click listeners, as a tap does, when the button is interactable and active.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled || Clicked is not { } listeners)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Runtime.ReportException(this, nameof(Clicked), ex);
            }
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        ShowState();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected override void OnEnable() => ShowState();

    protected override void OnDisable()
    {
        pressed = false;
        ShowState();
    }

    private void ShowState()
    {
        if (!IsAlive)
        {
            return;
        }
        var graphic = TargetGraphic ??= GetComponent<Graphic>();
        if (graphic is not null)
        {
            graphic.Tint = !interactable ? DisabledTint : pressed ? PressedTint : Rgba.White;
        }
    }
}
