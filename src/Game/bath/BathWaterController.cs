using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Bath;

/// <summary>The bath water: it rises into view or sinks out of it in 0.75 s, with a splash where it meets the tub.</summary>
public sealed class BathWaterController : Behaviour
{
    private const float MoveSeconds = 0.75f;

    /// <summary>Played when the water lands.</summary>
    public ParticleSystem? splash;

    /// <summary>Where the water waits: its top just under the view.</summary>
    public const float LoweredY = -7.5f;

    /// <summary>The water's top in the tub.</summary>
    public const float RaisedY = -1.65f;

    /// <summary>Starts the water's move up (true) or down (false); each call runs its own move.</summary>
    public void UpOrDown(bool upOrDown) => StartRoutine(Move(upOrDown));

    private IEnumerator Move(bool up)
    {
        if (!up)
        {
            Splash();
        }
        var from = up ? LoweredY : RaisedY;
        var to = up ? RaisedY : LoweredY;
        yield return Tween.Run(MoveSeconds, (owner: this, from, to), static (s, t) => s.owner.SetY(Tween.Lerp(s.from, s.to, t)));
        yield return null;
        if (up)
        {
            Splash();
        }
    }

    private void Splash()
    {
        if (splash.Exists())
        {
            splash.Play();
        }
        if (GameManager.Instance is { } game)
        {
            GameSound.Play(game.splash2Clip, game.splash2ClipVolume);
        }
    }

    private void SetY(float y)
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = y };
    }
}
