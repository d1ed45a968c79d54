using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Bath;

/// <summary>
/// Moves its object along a chain of curves, one curve after another: forwards or backwards,
/// around and around or back and forth, turning or flipping the object to face its way. A curve
/// takes 1 / <see cref="speedModifier"/> seconds whatever the frame rate.
/// </summary>
public sealed class BezierFollow : Behaviour
{
    /// <summary>The curves, in order.</summary>
    public Route[] routes = [];

    /// <summary>Travel backwards: routes from last to first, each from P3 to P0.</summary>
    public bool reverseRoute;

    /// <summary>At either end of the chain, turn back instead of wrapping round.</summary>
    public bool forwardAndBackward;

    private int routeToGo;

    private Vector2 objectPosition;

    /// <summary>Picture flipped to face the way when <see cref="flipForward"/> is set.</summary>
    public SpriteRenderer? followerSpriteRenderer;

    /// <summary>Skeleton flipped to face the way when <see cref="flipForward"/> is set; it is drawn facing the other way from the picture.</summary>
    public SkeletonAnimation? skeleton;

    private bool followerSpriteRendererOriginFlipX;

    private bool skeletonOriginFlipX;

    /// <summary>Curve parameter gained per second.</summary>
    public float speedModifier = 0.5f;

    /// <summary>Turn the object so that its right-hand axis points the way it moves.</summary>
    public bool lookForward;

    /// <summary>Flip the picture and skeleton to face the way it moves; wins over <see cref="lookForward"/>.</summary>
    public bool flipForward;

    private bool routineAllowed;

    private Following? following;

    protected override void OnEnable()
    {
        routeToGo = reverseRoute ? routes.Length - 1 : 0;
        routineAllowed = true;
    }

    protected override void Start()
    {
        if (followerSpriteRenderer.Exists())
        {
            followerSpriteRendererOriginFlipX = followerSpriteRenderer.FlipX;
        }
        if (skeleton.Exists())
        {
            skeletonOriginFlipX = skeleton.FlipX;
        }
    }

    protected override void OnDisable()
    {
        if (!flipForward)
        {
            return;
        }
        if (followerSpriteRenderer.Exists())
        {
            followerSpriteRenderer.FlipX = followerSpriteRendererOriginFlipX;
        }
        if (skeleton.Exists())
        {
            skeleton.FlipX = skeletonOriginFlipX;
        }
    }

    protected override void Update()
    {
        if (routineAllowed && routes.Length > 0)
        {
            var run = following is { Running: false } kept ? kept : following = new Following(this);
            StartRoutine(run.Start(routeToGo));
        }
    }

    /// <summary>One curve's trip, kept and started again for the next curve so that the walk allocates nothing.</summary>
    private sealed class Following(BezierFollow owner) : RoutineBody
    {
        private Route route = null!;
        private bool backwards;
        private float t;
        private bool resumed;

        public IEnumerator Start(int routeNumber)
        {
            var run = Begin();
            owner.routineAllowed = false;
            route = owner.routes[routeNumber];
            backwards = owner.reverseRoute;
            t = 0f;
            resumed = false;
            return run;
        }

        protected override bool Step()
        {
            if (resumed && !owner.IsActiveAndEnabled)
            {
                return Arrive();
            }
            resumed = true;
            while (t < 1f)
            {
                var gain = GameTime.DeltaTime * owner.speedModifier;
                t += gain;
                var objectPosition = owner.objectPosition = route.Evaluate(t, backwards);
                var transform = owner.Transform;
                var here = transform.Position;
                var offset = new Vector3(objectPosition.X - here.X, objectPosition.Y - here.Y, here.Z);
                // Already there: take the next step now rather than stand still for a frame. A step
                // that gains nothing (a stopped clock) waits, or the loop would never end.
                if (offset.LengthSquared() < 1e-10f && gain > 0f)
                {
                    continue;
                }
                if (owner.lookForward && !owner.flipForward)
                {
                    Facing.Turn(transform, new Vector3(objectPosition, 0f));
                }
                if (owner.flipForward)
                {
                    owner.Flip(movingLeft: objectPosition.X < here.X);
                }
                transform.Position = new Vector3(objectPosition, 0f);
                return true;
            }
            return Arrive();
        }

        private bool Arrive()
        {
            owner.ChooseNextRoute();
            owner.routineAllowed = true;
            return false;
        }
    }

    private void Flip(bool movingLeft)
    {
        if (followerSpriteRenderer.Exists())
        {
            followerSpriteRenderer.FlipX = !movingLeft;
        }
        if (skeleton.Exists())
        {
            skeleton.FlipX = movingLeft;
        }
    }

    private void ChooseNextRoute()
    {
        var last = routes.Length - 1;
        if (reverseRoute)
        {
            if (routeToGo != 0 || !forwardAndBackward)
            {
                routeToGo = routeToGo == 0 ? last : routeToGo - 1;
            }
            else
            {
                reverseRoute = false;
            }
        }
        else if (forwardAndBackward)
        {
            if (routeToGo == last)
            {
                reverseRoute = true;
            }
            else
            {
                routeToGo++;
            }
        }
        else
        {
            routeToGo = routeToGo == last ? 0 : routeToGo + 1;
        }
    }
}
