using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Bath;

namespace Tubtime.Game.Toys;

/// <summary>
/// The beach ball: it comes in along its entry curves, facing its way as it rolls, and once it
/// reaches the end of the entry it stays, drifting slowly along its stay curves and rocking to and
/// fro. Switched off, it is made ready to come in again. Put it on an object made before the
/// ball's, so it sees the ball at the end of its entry before the follower sets off again.
/// </summary>
public sealed class BallController : Behaviour
{
    private const float EnterSpeed = 1f;
    private const float StaySpeed = 0.35f;
    private const float ArrivedWithin = 0.1f;
    private const float RockTop = 359f;
    private const float RockBottom = 279f;

    /// <summary>The ball.</summary>
    public GameObject? go;

    /// <summary>The ball's follower.</summary>
    public BezierFollow? bezierFollow;

    public Route[] enterRoutes = [];
    public Route[] stayRoutes = [];

    /// <summary>Where the entry ends.</summary>
    public Transform? enterLimit;

    private readonly float waitTimeToCheck = 1f;
    private float timeSinceCheck;
    private bool changeDone;
    private bool rotateBallRoutineOn;

    protected override void OnEnable()
    {
        changeDone = false;
        timeSinceCheck = GameTime.Time;
    }

    protected override void OnDisable()
    {
        if (!bezierFollow.Exists())
        {
            return;
        }
        bezierFollow.routes = [.. enterRoutes];
        bezierFollow.lookForward = true;
        bezierFollow.speedModifier = EnterSpeed;
        rotateBallRoutineOn = false;
    }

    protected override void Update()
    {
        if (GameTime.Time - timeSinceCheck < waitTimeToCheck || changeDone || !go.Exists() || !enterLimit.Exists() || !bezierFollow.Exists())
        {
            return;
        }
        var at = go.Transform.Position;
        var limit = enterLimit.Position;
        if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(limit.X, limit.Y)) < ArrivedWithin)
        {
            changeDone = true;
            bezierFollow.routes = [.. stayRoutes];
            bezierFollow.lookForward = false;
            bezierFollow.speedModifier = StaySpeed;
            StartRoutine(Rock());
        }
    }

    /// <summary>Rocks the ball through 80° and back until the ball is switched off.</summary>
    private IEnumerator Rock()
    {
        rotateBallRoutineOn = true;
        do
        {
            var from = Angle();
            yield return Tween.Run(1f, (owner: this, from), static (s, t) => s.owner.SetAngle(Tween.Lerp(s.from, RockTop, t)), Easing.SmoothStep);
            yield return Tween.Run(1.425f, this, static (owner, t) => owner.SetAngle(Tween.Lerp(RockTop, RockBottom, t)), Easing.SmoothStep);
        }
        while (rotateBallRoutineOn);
    }

    private float Angle() => go.Exists() ? go.Transform.LocalEulerAngles.Z : 0f;

    private void SetAngle(float z)
    {
        if (go.Exists())
        {
            var e = go.Transform.LocalEulerAngles;
            go.Transform.LocalEulerAngles = e with { Z = z };
        }
    }
}
