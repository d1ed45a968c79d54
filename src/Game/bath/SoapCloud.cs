using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// One soap cloud on a character. The sponge smears it about the place it was made; the shower
/// rinses it: after a quarter of a second under the water in all it fades and wobbles down, and
/// once it is faint it falls away by itself.
/// </summary>
public sealed class SoapCloud : Behaviour
{
    /// <summary>World units per second of the fall once washed off.</summary>
    public float soapFallSpeed = 1.5f;

    /// <summary>The cloud falls every frame.</summary>
    public bool forceFall;

    /// <summary>The cloud fades every frame.</summary>
    public bool forceFade;

    public SpriteRenderer? sr;

    /// <summary>Velocity of the smooth fade.</summary>
    public float fadeSpeed;

    /// <summary>Where the cloud was made, in the world.</summary>
    public Vector2 originPosition;

    /// <summary>How far the sponge may push the cloud from where it was made.</summary>
    public float radius = 0.25f;

    /// <summary>Reach of the sponge (straight-line distance) and of the shower (horizontal distance only).</summary>
    public float distanceDetection = 0.75f;

    /// <summary>Seconds spent under the shower in all; never reset.</summary>
    public float showerTime;

    protected override void Start()
    {
        Transform.LocalAngle = GameRandom.Range(0f, 360f);
        if (sr.Exists())
        {
            sr.FlipX = GameRandom.Range(0, 2) == 1;
            sr.FlipY = GameRandom.Range(0, 2) == 1;
        }
        var p = Transform.Position;
        originPosition = new Vector2(p.X, p.Y);
    }

    protected override void Update()
    {
        if (!sr.Exists())
        {
            return;
        }
        if (forceFade && SmoothFade.Fade(sr, ref fadeSpeed, 0.5f) < 0.1f)
        {
            WashedAway();
            return;
        }
        if (forceFall)
        {
            Fall();
        }
        var tool = ToolButton.InHand;
        if (tool == ToolButton.ToolType.NONE || !GameInput.Held || Finger.InToolBarBand)
        {
            return;
        }
        var finger = Finger.Position;
        var at = Transform.Position;
        if (tool == ToolButton.ToolType.DUCHA && MathF.Abs(finger.X - at.X) < distanceDetection)
        {
            Rinse();
        }
        else if (tool == ToolButton.ToolType.ESPONJA && Vector2.Distance(finger, new Vector2(at.X, at.Y)) < distanceDetection)
        {
            var d = finger - originPosition;
            if (d.Length() > radius)
            {
                d = Vector2.Normalize(d) * radius;
            }
            Transform.Position = new Vector3(originPosition + d, 0f);
        }
    }

    private void Rinse()
    {
        showerTime += GameTime.DeltaTime;
        if (showerTime <= 0.25f)
        {
            return;
        }
        var alpha = SmoothFade.Fade(sr!, ref fadeSpeed, 0.5f);
        if (alpha < 0.01f)
        {
            WashedAway();
        }
        Fall();
        if (alpha < 0.25f && !forceFade)
        {
            forceFall = true;
            forceFade = true;
        }
    }

    /// <summary>
    /// Gone: switched off, and destroyed at the end of the frame, so that bath after bath of
    /// clouds does not pile up in the scene.
    /// </summary>
    private void WashedAway()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    /// <summary>Down at the fall speed, wobbling sideways.</summary>
    private void Fall()
    {
        var dt = GameTime.DeltaTime;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + dt * MathF.Sin(-10f * GameTime.Time), p.Y - soapFallSpeed * dt, p.Z);
    }
}
