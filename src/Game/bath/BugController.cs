using System.Collections;
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Bath;

/// <summary>
/// One garden bug. After a pause it flies (or crawls) in from a random point to where it joins its
/// route, then follows its curves until a tap squashes it with a splat; it comes back after
/// another pause while the bug budget lasts. A flying bug buzzes all the while it is out, a
/// spider chirps now and then.
/// </summary>
public sealed class BugController : Behaviour, ITouchHandler
{
    /// <summary>The visible bug; it carries the route follower and delivers its touches here.</summary>
    public GameObject? bug;

    public BezierFollow? bezierFollow;

    /// <summary>Where the bug joins its route; its z is the bug's depth.</summary>
    public Transform? bezierStart;

    /// <summary>Range of the start point's x, from the world x of this object's parent.</summary>
    public float minStartX;

    public float maxStartX;

    /// <summary>Range of the start point's world y.</summary>
    public float minStartY;

    public float maxStartY;

    /// <summary>The splat shown when squashed.</summary>
    public Template? splatchParticles;

    private bool stopMoving;

    private EffectLoop buzz;

    private Chirping? chirping;

    /// <summary>A flying bug (a buzzing loop) rather than a crawling spider (a chirp now and then).</summary>
    public bool fly;

    private BichosController? bichos;

    protected override void Awake() => bichos = GameObject.GetComponentInParent<BichosController>();

    protected override void OnEnable() => StartRoutine(ResetBug(1f, 3f));

    protected override void OnDisable() => StopBuzz();

    /// <summary>Squashed: the buzz stops, a splat and a squelch, and the bug is gone until it comes back.</summary>
    public void OnTouchDown()
    {
        if (!InItsPart() || stopMoving || !bug.Exists())
        {
            return;
        }
        StopBuzz();
        if (GameManager.Instance is { } game)
        {
            GameSound.Play(game.crushClip, game.crushClipVolume);
        }
        if (splatchParticles is not null)
        {
            Destroy(splatchParticles.Instantiate(bug.Transform.Position), 0.25f);
        }
        BichosController.crushedBugs++;
        GardenClearUp.CountSquash();
        StartRoutine(ResetBug(3f, 5f));
        GardenClearUp.Check();
    }

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }

    private bool InItsPart() => bichos.Exists() && GameManager.Instance?.gamePart == bichos.gamePart;

    private void StopBuzz()
    {
        if (!buzz.IsNone)
        {
            AudioManager.Instance?.StopEffect(buzz);
            buzz = default;
        }
    }

    private IEnumerator ResetBug(float min, float max)
    {
        stopMoving = true;
        if (bezierFollow.Exists())
        {
            bezierFollow.Enabled = false;
        }
        var startX = GameRandom.Range(minStartX, maxStartX);
        var startY = GameRandom.Range(minStartY, maxStartY);
        if (!bug.Exists() || !bezierStart.Exists())
        {
            yield break;
        }
        bug.Transform.Position = new Vector3(startX, startY, bezierStart.Position.Z);
        bug.SetActive(false);
        yield return WaitForSeconds.Once(GameRandom.Range(min, max));
        if (BichosController.totalBugs >= BichosController.maxBugs)
        {
            GameObject.SetActive(false);
            yield break;
        }
        // Due in the second before the bugs are hidden: coming now would take an appearance from
        // the next stay's fresh budget, which then could never be cleared.
        if (!InItsPart())
        {
            yield break;
        }
        BichosController.totalBugs++;
        bug.SetActive(true);
        stopMoving = false;
        if (fly)
        {
            StartBuzz();
        }
        else
        {
            var chirps = chirping is { Running: false } kept ? kept : chirping = new Chirping(this);
            StartRoutine(chirps.Start());
        }
        var arrival = 1f / (bezierFollow.Exists() ? bezierFollow.speedModifier : 0.5f);
        var started = GameTime.Time;
        // By hand, not a tween: a squash ends the flight in, at the frame it happens.
        while (GameTime.Time - started < arrival && !stopMoving)
        {
            Facing.Turn(bug.Transform, bezierStart.Position);
            var f = Math.Clamp((GameTime.Time - started) / arrival, 0f, 1f);
            var fromX = ParentX() + startX;
            var target = bezierStart.Position;
            bug.Transform.Position = new Vector3(fromX + f * (target.X - fromX), startY + f * (target.Y - startY), bug.Transform.Position.Z);
            yield return null;
        }
        if (!stopMoving && bezierFollow.Exists())
        {
            bezierFollow.Enabled = true;
        }
    }

    private float ParentX() => Transform.Parent?.Position.X ?? 0f;

    private void StartBuzz()
    {
        if (GameManager.Instance is { } game && AudioManager.Instance is { } audio)
        {
            buzz = audio.PlayEffectLoop(game.bugClip, game.bugClipVolume, true);
        }
    }

    /// <summary>A spider's chirp now and then while it walks; kept, as it starts again at every return.</summary>
    private sealed class Chirping(BugController owner) : RoutineBody
    {
        public IEnumerator Start() => Begin();

        protected override bool Step()
        {
            if (owner.stopMoving)
            {
                return false;
            }
            if (GameManager.Instance is { } game)
            {
                GameSound.Play(game.spiderClip, game.spiderClipVolume);
            }
            Current = WaitForSeconds.Once(GameRandom.Range(1f, 3f));
            return true;
        }
    }
}
