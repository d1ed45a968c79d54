using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Engine.Animation;

/// <summary>
/// Drives a skeleton from a state machine: a trigger starts its mapped one-shot at once (the
/// animation stage of the frame it was set in, or the next frame when set later), interrupting any
/// one-shot with a short blend, and is then used up; an unmapped trigger is dropped; of several in
/// one frame the last wins. A finished one-shot goes on to its next state or to the idle loop, which
/// the idle boolean chooses (and switches while idling).
/// </summary>
public sealed class Animator : Behaviour
{
    private StateMachineData? controller;
    private bool idleBool;
    private int state = -1;
    private float stateTime;
    private float stateLength;
    private int pending = -1;
    private AnimationSystem? system;

    /// <summary>The state machine; setting it starts over from the idle loop, the boolean false.</summary>
    public StateMachineData? Controller
    {
        get => controller;
        set
        {
            controller = value;
            idleBool = false;
            state = -1;
            pending = -1;
        }
    }

    /// <summary>The skeleton it plays on; its own object's when not set.</summary>
    public SkeletonAnimation? Skeleton { get; set; }

    public string? StateName => controller is null || state < 0 ? null : controller.States[state].Name;

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime => stateTime;

    public void SetTrigger(string name)
    {
        if (controller is not null && controller.Triggers.TryGetValue(name, out var target))
        {
            pending = target;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (controller is null)
        {
            return;
        }
        if (name != controller.IdleBool)
        {
            Runtime.Log.Once($"animator-bool:{controller.Source}:{name}", Logging.LogLevel.Warning, $"{Name}: state machine {controller.Source} has no boolean \"{name}\"");
            return;
        }
        idleBool = value;
    }

    public bool GetBool(string name) => controller is not null && name == controller.IdleBool && idleBool;

    /// <summary>Takes this frame's trigger and moves the state on; the animation system calls it before the skeletons move.</summary>
    public void Step(float dt)
    {
        var skeleton = Skeleton ??= GetComponent<SkeletonAnimation>();
        if (controller is null || skeleton is null || skeleton.IsPlaceholder)
        {
            pending = -1;
            return;
        }
        var idle = idleBool ? controller.IdleWhenTrue : controller.Idle;
        if (pending >= 0)
        {
            Enter(skeleton, pending);
        }
        else if (state < 0)
        {
            Enter(skeleton, idle, blend: false);
        }
        else if (stateTime >= stateLength)
        {
            var next = controller.States[state].Next;
            Enter(skeleton, next >= 0 ? next : idle);
        }
        else if ((state == controller.Idle || state == controller.IdleWhenTrue) && state != idle)
        {
            Enter(skeleton, idle);
        }
        pending = -1;
        var current = controller.States[state];
        if (current.Paced && dt > 0f)
        {
            // The clip's clock follows a smooth step over the state's length.
            var length = current.Length!.Value;
            var from = Easing.SmoothStep(stateTime / length);
            var to = Easing.SmoothStep((stateTime + dt) / length);
            skeleton.TimeScale = current.Speed * length * (to - from) / dt;
        }
        else
        {
            skeleton.TimeScale = current.Speed;
        }
        stateTime += dt;
    }

    protected override void OnEnable()
    {
        system = Runtime.GetSystem<AnimationSystem>();
        system?.Join(this);
    }

    protected override void OnDisable()
    {
        system?.Leave(this);
        system = null;
    }

    private void Enter(SkeletonAnimation skeleton, int index, bool blend = true)
    {
        var next = controller!.States[index];
        if (!skeleton.Play(next.Animation, next.Loop, blend ? next.Blend : 0f) && state >= 0)
        {
            return;
        }
        state = index;
        stateTime = 0f;
        stateLength = next.Length ?? (next.Loop ? float.PositiveInfinity : skeleton.AnimationDuration / next.Speed);
    }
}
