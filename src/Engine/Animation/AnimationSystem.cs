using Tubtime.Engine.Core;

namespace Tubtime.Engine.Animation;

/// <summary>
/// Moves the state machines and then the skeletons once a frame, after the frame's routines and
/// before LateUpdate, by the frame's game time. Components join while enabled on active objects.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> animators = [];
    private readonly List<SkeletonAnimation> skeletons = [];

    public FrameStage Stage => FrameStage.Animation;

    public int SkeletonCount => skeletons.Count;

    public void Run(Runtime runtime)
    {
        var dt = runtime.Clock.DeltaTime;
        for (var i = 0; i < animators.Count; i++)
        {
            try
            {
                animators[i].Step(dt);
            }
            catch (Exception ex)
            {
                runtime.ReportException(animators[i], nameof(Animator.Step), ex);
            }
        }
        for (var i = 0; i < skeletons.Count; i++)
        {
            try
            {
                skeletons[i].Advance(dt);
            }
            catch (Exception ex)
            {
                runtime.ReportException(skeletons[i], nameof(SkeletonAnimation.Advance), ex);
            }
        }
    }

    internal void Join(Animator animator) => animators.Add(animator);

    internal void Leave(Animator animator) => animators.Remove(animator);

    internal void Join(SkeletonAnimation skeleton) => skeletons.Add(skeleton);

    internal void Leave(SkeletonAnimation skeleton) => skeletons.Remove(skeleton);
}
