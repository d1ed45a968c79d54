using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Toys;

/// <summary>
/// A picture that plays its frames while its object is shown: straight through and round again,
/// or up and back down, with a pause after each cycle and its sound each time the second frame
/// comes up.
/// </summary>
public sealed class ToyAnimation : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>The frames; at least one, and at least two for the round trip.</summary>
    public List<Sprite> spriteList = [];

    /// <summary>Seconds each frame shows.</summary>
    public float spriteChangeTime = 0.5f;

    /// <summary>True: 0…n−1 and again from 0; false: 0…n−1…0.</summary>
    public bool linearOrRoundTrip;

    /// <summary>The pause between two cycles is drawn from this range.</summary>
    public float waitTimeToRepeatAnimMin;

    public float waitTimeToRepeatAnimMax;

    /// <summary>The cycle's sound, played as the second frame comes up.</summary>
    public AudioClip? animAudio;

    private bool positiveAdvance = true;
    private Routine? animation;

    protected override void OnEnable() => animation = StartRoutine(Animate());

    protected override void OnDisable()
    {
        StopRoutine(animation);
        animation = null;
    }

    private IEnumerator Animate()
    {
        var i = 0;
        // A round trip cut off on its way down starts again on its way up.
        positiveAdvance = true;
        Show(i);
        yield return WaitForSeconds.Once(spriteChangeTime);
        var last = spriteList.Count - 1;
        while (true)
        {
            var pause = false;
            if (linearOrRoundTrip)
            {
                if (i >= last)
                {
                    i = 0;
                    pause = true;
                }
                else
                {
                    i++;
                }
            }
            else if (positiveAdvance)
            {
                i++;
                positiveAdvance = i < last;
            }
            else
            {
                i--;
                if (i <= 0)
                {
                    positiveAdvance = true;
                    pause = true;
                }
            }
            if (i == 1 && animAudio is not null)
            {
                GameSound.Play(animAudio, 1f);
            }
            Show(i);
            if (pause)
            {
                yield return WaitForSeconds.Once(GameRandom.Range(waitTimeToRepeatAnimMin, waitTimeToRepeatAnimMax));
            }
            yield return WaitForSeconds.Once(spriteChangeTime);
        }
    }

    private void Show(int index)
    {
        if (spriteRenderer.Exists() && index < spriteList.Count)
        {
            spriteRenderer.Sprite = spriteList[index];
        }
    }
}
