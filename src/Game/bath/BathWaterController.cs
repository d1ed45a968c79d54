using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Timing;
using Tubtime.Game.Game;

namespace Tubtime.Game.Bath;

/// <summary>The bath water: it rises into view or sinks out of it in 0.75 s, with a splash where it meets the tub.</summary>
public sealed class BathWaterController : Behaviour
{
    private const float MoveSeconds = 0.75f;

    /// <summary>Played when the water lands.</summary>
    public ParticleSystem? splash;

    private readonly float downYPos = -7.5f;
    private readonly float upYPos = -1.65f;

    /// <summary>Starts the water's move up (true) or down (false); each call runs its own move.</summary>
    public void UpOrDown(bool upOrDown) => StartRoutine(Move(upOrDown));

    private IEnumerator Move(bool up)
    {
        if (!up)
        {
            Splash();
        }
        var from = up ? downYPos : upYPos;
        var to = up ? upYPos : downYPos;
        var start = GameTime.Time;
        while (GameTime.Time - start < MoveSeconds)
        {
            SetY(from + (to - from) * Math.Clamp((GameTime.Time - start) / MoveSeconds, 0f, 1f));
            yield return null;
        }
        SetY(to);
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
        if (GameManager.Instance is { } game && game.IsAlive)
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
