using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Timing;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// The perfume: while it is in hand it sprays a burst every half second, the first half a second
/// after it is taken, with its hiss looping from the first burst; the hiss stops in the first
/// frame the perfume is out of the hand. No touch on the character is needed.
/// </summary>
public sealed class PerfumacoController : Behaviour
{
    /// <summary>Between two bursts while the perfume is held.</summary>
    private const float BurstGap = 0.5f;

    /// <summary>The game part in which the perfume sprays.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The spray.</summary>
    public ParticleSystem? perfumacoParticles;

    private float particlePlayTime;

    /// <summary>When the last burst started; -1 while the perfume is not in hand.</summary>
    private float startTime = -1f;

    /// <summary>The looping hiss while it plays.</summary>
    private EffectLoop spray;

    protected override void Update()
    {
        if (GameManager.Instance is not { } game)
        {
            return;
        }
        if (game.gamePart != gamePart)
        {
            // Play can move on with the perfume still spraying: its loop must not outlive the part.
            if (!spray.IsNone)
            {
                PutDown();
            }
            return;
        }
        if (ToolButton.InHand != ToolButton.ToolType.PERFUME)
        {
            PutDown();
            return;
        }
        if (startTime == -1f)
        {
            startTime = GameTime.Time;
            particlePlayTime = BurstGap;
        }
        if (GameTime.Time - startTime > particlePlayTime)
        {
            if (perfumacoParticles.Exists())
            {
                perfumacoParticles.Play();
            }
            if (spray.IsNone && AudioManager.Instance is { } audio)
            {
                spray = audio.PlayEffectLoop(game.perfumeClip, game.perfumeClipVolume, true);
            }
            startTime = GameTime.Time;
        }
    }

    private void PutDown()
    {
        particlePlayTime = 0f;
        startTime = -1f;
        if (!spray.IsNone)
        {
            AudioManager.Instance?.StopEffect(spray);
            spray = default;
        }
    }
}
