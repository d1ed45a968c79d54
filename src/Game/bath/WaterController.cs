using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Particles;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// The shower: while the shower is held in the air, its stream falls from where the scene puts it,
/// following the finger sideways, with its running water on a looping source of its own.
/// </summary>
public sealed class WaterController : Behaviour
{
    /// <summary>The stream; only its x follows the finger.</summary>
    public ParticleSystem? waterParticle;

    private bool watering;

    /// <summary>The running water, switched on and off with the stream.</summary>
    public AudioSource? audioSource;

    protected override void Start()
    {
        watering = false;
        waterParticle?.Stop();
    }

    protected override void Update()
    {
        var tool = ToolButton.InHand;
        if (tool != ToolButton.ToolType.NONE && tool != ToolButton.ToolType.DUCHA)
        {
            return;
        }
        if (tool == ToolButton.ToolType.DUCHA && GameInput.Held)
        {
            if (Finger.InToolBarBand || !waterParticle.Exists())
            {
                return;
            }
            var p = waterParticle.Transform.Position;
            waterParticle.Transform.Position = p with { X = Finger.Position.X };
            if (!watering)
            {
                watering = true;
                waterParticle.Play();
                StartSound();
            }
        }
        else if (watering)
        {
            watering = false;
            waterParticle?.Stop();
            if (audioSource.Exists())
            {
                audioSource.Enabled = false;
            }
        }
    }

    private void StartSound()
    {
        if (!audioSource.Exists())
        {
            return;
        }
        audioSource.Enabled = true;
        var on = AudioManager.Instance is not { } audio || audio.volume_;
        audioSource.Volume = on && GameManager.Instance is { } game ? game.showerClipVolume : 0f;
    }
}
