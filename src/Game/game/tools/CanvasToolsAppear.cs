using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Tools;

/// <summary>
/// One game part's tool bar: it slides up into view 0.35 s after its part begins, and down out of
/// view at once when the part ends or the final celebration starts. Slides run in the order asked.
/// </summary>
public sealed class CanvasToolsAppear : Behaviour
{
    /// <summary>How far below its place the bar waits, out of view.</summary>
    public const float HiddenDrop = 5f;

    /// <summary>The game part this bar belongs to.</summary>
    public int gamePart = GameParts.Never;

    private float onSceenYPosition;
    private float offScreenYPosition;

    /// <summary>The bar's buttons and decorations.</summary>
    public List<GameObject> children = [];

    /// <summary>The bar is shown or on its way in.</summary>
    public bool displaying;

    private bool routineWorking;

    /// <summary>Slides the bar in (true) or out (false) over <paramref name="animTime"/>, after <paramref name="waitTime"/>.</summary>
    public void Appear(bool appear, float animTime, float waitTime)
    {
        displaying = appear;
        StartRoutine(Slide(appear, animTime, waitTime));
    }

    protected override void Start()
    {
        onSceenYPosition = Transform.Position.Y;
        offScreenYPosition = onSceenYPosition - HiddenDrop;
        foreach (var child in children)
        {
            if (child.Exists())
            {
                child.SetActive(true);
            }
        }
        SetY(offScreenYPosition);
    }

    // A slide cut short by the bar being switched off must not hold up the next one.
    protected override void OnDisable() => routineWorking = false;

    protected override void Update()
    {
        if (GameManager.Instance is not { } game || !game.IsAlive)
        {
            return;
        }
        var ours = game.gamePart == gamePart && !game.gameEnding;
        if (displaying && !ours)
        {
            Appear(false, 0.15f, 0f);
        }
        else if (!displaying && ours)
        {
            Appear(true, 0.35f, 0.35f);
        }
    }

    private IEnumerator Slide(bool appear, float animTime, float waitTime)
    {
        while (routineWorking)
        {
            yield return null;
        }
        routineWorking = true;
        // At least one frame, even with no wait asked for.
        yield return waitTime > 0f ? WaitForSeconds.Once(waitTime) : null;
        var from = appear ? offScreenYPosition : onSceenYPosition;
        var to = appear ? onSceenYPosition : offScreenYPosition;
        yield return Tween.Run(animTime, (owner: this, from, to), static (s, t) => s.owner.SetY(Tween.Lerp(s.from, s.to, t)), Easing.SmoothStep);
        routineWorking = false;
    }

    private void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = y };
    }
}
