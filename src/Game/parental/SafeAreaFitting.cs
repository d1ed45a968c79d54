using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Parental;

/// <summary>
/// Keeps a panel's anchors on the screen's safe area: checked every frame, applied when the area
/// changes (at start, on rotation or a resize of the simulated area). An object without a rect
/// cannot be fitted: it says so and is destroyed.
/// </summary>
public abstract class SafeAreaFitting : Behaviour
{
    public UiRect? Panel;

    public Rect LastSafeArea;

    /// <summary>Which axes follow the safe area; the other spans the whole screen.</summary>
    protected abstract (bool X, bool Y) Conform { get; }

    protected override void Awake()
    {
        Panel = GetComponent<UiRect>();
        if (Panel is null)
        {
            Runtime.Log.Error($"{Name}: the safe area cannot be applied because the object has no rect transform");
            Destroy(GameObject);
            return;
        }
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var safe = Runtime.Screen.SafeArea;
        if (safe != LastSafeArea)
        {
            Apply(safe);
        }
    }

    private void Apply(Rect r)
    {
        LastSafeArea = r;
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        var (conformX, conformY) = Conform;
        var (x, width) = conformX ? (r.X, r.Width) : (0f, w);
        var (y, height) = conformY ? (r.Y, r.Height) : (0f, h);
        Panel!.AnchorMin = new Vector2(x / w, y / h);
        Panel.AnchorMax = new Vector2((x + width) / w, (y + height) / h);
    }
}
