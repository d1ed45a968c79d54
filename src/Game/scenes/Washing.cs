using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Audio;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The washing's scene objects: for every character its soap (clouds and the foam that follows the
/// soap) and its tap splashes (mud in the garden, water in the bathroom), and the shower over the
/// tub with its stream and its running water. Washed-off clouds fall in the bathroom, so they
/// slide away with it.
/// </summary>
public static class Washing
{
    /// <summary>A soap cloud's size at its making.</summary>
    public const float CloudScale = 0.55f;

    /// <summary>World units per second a washed-off cloud falls.</summary>
    public const float CloudFallSpeed = 1.6f;

    /// <summary>Where the shower's stream starts: just under the top of the view.</summary>
    public const float StreamTop = 2.9f;

    public static void Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape, IReadOnlyList<CharacterController> characters)
    {
        var bank = SoundBank.For(runtime);
        var effects = new GameObject(runtime, "Washing effects").Transform;
        var cloud = Cloud(art.Get("effects/foam"));
        var foamBubble = art.Get("effects/bubble");
        var foam = Effects.Template("Soap foam", go => Effects.SoapFoam(go, foamBubble));
        var drop = art.Get("effects/water_drop");
        var water = Effects.Template("Water splash", go => Effects.TapSplash(go, drop));
        var mudDrop = art.Get("effects/mud_drop");
        var mud = Effects.Template("Mud splash", go => Effects.Mud(go, mudDrop));
        foreach (var character in characters)
        {
            var soap = character.soapController!;
            soap.characterController = character;
            soap.soapPf = cloud;
            soap.soapParticlePf = foam;
            soap.particlesZona = effects;
            soap.soapParentOnGamePartChange = landscape.bg2;

            var splashes = character.GameObject.AddComponent<ParticleChopiChopiController>();
            splashes.characterController = character;
            splashes.gameMudPart = GameParts.Garden;
            splashes.gameWaterPart = GameParts.Washing;
            splashes.gameWaterPart2 = GameParts.Bath;
            splashes.ChopiChopiParticle = water;
            splashes.ChopiChopiMudParticle = mud;
            splashes.ChopiChopiParticleParent = effects;
        }
        Shower(runtime, drop, bank.Clip(SoundCatalogue.ShowerClip));
    }

    /// <summary>Clouds built with the scene: about two baths' worth of strokes before play builds any.</summary>
    public const int ReadyClouds = 32;

    /// <summary>A soap cloud: the foam picture over the body, popping in as it is made (pooled).</summary>
    private static Template Cloud(Sprite picture) => new Template("Soap cloud", rt =>
    {
        var go = new GameObject(rt, "Soap cloud");
        go.Transform.LocalScale = new Vector3(CloudScale);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = picture;
        sr.SortingOrder = SortingOrders.SoapCloud;
        var cloud = go.AddComponent<SoapCloud>();
        cloud.sr = sr;
        cloud.soapFallSpeed = CloudFallSpeed;
        go.AddComponent<boingAnim>();
        return go;
    }) { Pooled = true }.Prepare(ReadyClouds);

    private static void Shower(Runtime runtime, Sprite drop, AudioClip running)
    {
        var go = new GameObject(runtime, "Shower");
        var controller = go.AddComponent<WaterController>();
        var stream = new GameObject(runtime, "Shower stream", go.Transform);
        stream.Transform.Position = new Vector3(0f, StreamTop, 0f);
        controller.waterParticle = Effects.ShowerStream(stream, drop);
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = running;
        sound.Loop = true;
        sound.PlayOnAwake = true;
        sound.Enabled = false;
        controller.audioSource = sound;
    }
}
