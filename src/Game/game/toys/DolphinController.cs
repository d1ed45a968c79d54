using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Toys;

/// <summary>
/// The dolphin's swim to and fro: one leg out and one leg back, each its own object that moves by
/// itself while it is shown. At the end of a leg (and no sooner than a second after the last turn)
/// the other leg takes over.
/// </summary>
public sealed class DolphinController : Behaviour
{
    private const float ArrivedWithin = 0.1f;

    /// <summary>The dolphin swimming out, and swimming back.</summary>
    public GameObject? go;

    public GameObject? back;

    /// <summary>Where each leg ends.</summary>
    public Transform? goLimit;

    public Transform? backLimit;

    private readonly float waitTimeToCheck = 1f;
    private bool going = true;
    private float timeSinceCheck;

    protected override void OnEnable()
    {
        going = true;
        Show();
        timeSinceCheck = GameTime.Time;
    }

    protected override void Update()
    {
        if (GameTime.Time - timeSinceCheck < waitTimeToCheck)
        {
            return;
        }
        var (leg, limit) = going ? (go, goLimit) : (back, backLimit);
        if (!leg.Exists() || !limit.Exists())
        {
            return;
        }
        var at = leg.Transform.Position;
        var end = limit.Position;
        if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(end.X, end.Y)) < ArrivedWithin)
        {
            going = !going;
            Show();
            timeSinceCheck = GameTime.Time;
        }
    }

    private void Show()
    {
        if (go.Exists())
        {
            go.SetActive(going);
        }
        if (back.Exists())
        {
            back.SetActive(!going);
        }
    }
}
