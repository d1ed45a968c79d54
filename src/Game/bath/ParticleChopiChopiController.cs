/*
 * Answers a press with a short-lived particle burst and a sound at the finger. Each frame Update
 * decides whether this instance speaks for the selected character, then the current game part
 * picks mud or water, and Splash spawns the burst and schedules its removal. Nothing is remembered
 * between frames, so each press stands alone.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// The splashes of taps: mud where the garden's empty ground is tapped, water wherever the
/// bathroom is tapped. One per character; with nobody chosen, character 0's speaks for all.
/// </summary>
public sealed class ParticleChopiChopiController : Behaviour
{
    /// <summary>Seconds a splash lives.</summary>
    public const float SplashSeconds = 2f;

    /// <summary>World y above which a tap is not on the ground.</summary>
    public const float GroundTop = 0.5f;

    public int gameMudPart = GameParts.Never;

    public int gameWaterPart = GameParts.Never;

    public int gameWaterPart2 = GameParts.Never;

    public Template? ChopiChopiParticle;

    public Template? ChopiChopiMudParticle;

    public Transform? ChopiChopiParticleParent;

    public CharacterController? characterController;

    protected override void Update()
    {
        if (characterController is not { } mine || GameManager.Instance is not { } game || !game.IsAlive)
        {
            return;
        }
        var selected = CharacterController.selectedCharacter;
        // Keeps several controllers from answering one tap: with 2 selected only character 2
        // passes, with -1 only character 0.
        if (selected != mine.character && !(selected == -1 && mine.character == 0))
        {
            return;
        }
        if (game.gamePart == gameMudPart)
        {
            // A finger at y 0.5 still counts as ground, at 0.6 it does not; a missing menu does
            // not block the mud.
            if (ToolButton.selectedToolButton is not null || !GameInput.Pressed || MenuController.Instance is { panelDisplaying: true }
                || Finger.Position.Y > GroundTop)
            {
                return;
            }
            // The zero-length ray tests just the point under the finger, and a collider there
            // keeps the mud away.
            if (Physics2D.Raycast(Finger.Position, Vector2.Zero).Collider is { } hit)
            {
                Log.Info(hit.GameObject.Name);
                return;
            }
            Splash(ChopiChopiMudParticle, game.mudClip, game.mudClipVolume);
        }
        else if ((game.gamePart == gameWaterPart || game.gamePart == gameWaterPart2) && GameInput.Pressed && !Finger.InToolBarBand)
        {
            // Unlike mud, water also splashes over colliders and with a tool selected.
            Splash(ChopiChopiParticle, game.splashClip, game.splashClipVolume);
        }
    }

    private void Splash(Template? template, AudioClip? clip, float volume)
    {
        // Without a template the sound is skipped too.
        if (template is null)
        {
            return;
        }
        var splash = template.Instantiate(new Vector3(Finger.Position, 0f), ChopiChopiParticleParent);
        splash.GetComponent<ParticleSystem>()?.Play();
        GameSound.Play(clip, volume);
        Destroy(splash, SplashSeconds);
    }
}
