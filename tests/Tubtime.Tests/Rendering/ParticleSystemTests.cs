/*
 * Runs a particle emitter inside a test game and checks how many particles are alive, where they
 * are drawn and when the effect counts as playing. Each test builds its emitter through Splash and
 * adjusts it in the scene callback, before any frame runs. It then steps game time with RunFrames
 * or RunSeconds and reads the emitter's state or the render system's draw list. Every test has its
 * own game, so no state carries over.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class ParticleSystemTests
{
    [Fact]
    public void A_splash_bursts_its_count_at_once_draws_them_and_is_over_when_they_have_lived()
    {
        ParticleSystem? splash = null;
        using var game = GameHarness.WithScene(rt => splash = Splash(rt, burst: 12, lifetime: 0.5f));

        game.RunFrames(1);
        Assert.Equal(12, splash!.ParticleCount);
        Assert.Equal(12, game.Runtime.GetSystem<RenderSystem>()!.DrawList.Count);
        Assert.True(splash.IsPlaying);

        // 0.4 s is past the 0.25 s Duration but short of the 0.5 s lifetime, so all 12 still live;
        // the next 0.15 s goes beyond it.
        game.RunSeconds(0.4f);
        Assert.Equal(12, splash.ParticleCount);
        game.RunSeconds(0.15f);
        Assert.Equal(0, splash.ParticleCount);
        Assert.False(splash.IsPlaying);
        Assert.Equal(0, game.Runtime.GetSystem<RenderSystem>()!.DrawList.Count);
    }

    [Fact]
    public void Stop_ends_the_emission_and_the_live_particles_finish_their_lives()
    {
        ParticleSystem? stream = null;
        using var game = GameHarness.WithScene(rt =>
        {
            stream = Splash(rt, burst: 0, lifetime: 1f);
            stream.Loop = true;
            stream.RatePerSecond = 30f;
        });
        game.RunSeconds(2f);
        var alive = stream!.ParticleCount;
        // 30 a second, each living 1 s, settles at about 30 alive; the margin of 2 absorbs frame
        // rounding.
        Assert.InRange(alive, 28, 32);

        stream.Stop();
        game.RunSeconds(0.5f);
        Assert.True(stream.IsPlaying);
        Assert.False(stream.IsEmitting);
        // Half a second after the stop, the older half has died: of 30 about 15 remain, and they
        // alone keep IsPlaying true.
        Assert.InRange(stream.ParticleCount, 1, alive / 2 + 2);

        game.RunSeconds(0.55f);
        Assert.Equal(0, stream.ParticleCount);
        Assert.False(stream.IsPlaying);
    }

    [Fact]
    public void Particles_fly_through_the_world_with_gravity_and_ignore_the_emitter_afterwards()
    {
        ParticleSystem? drop = null;
        using var game = GameHarness.WithScene(rt =>
        {
            drop = Splash(rt, burst: 1, lifetime: 5f);
            drop.StartSpeed = 2f;
            drop.Direction = Vector2.UnitX;
            drop.SpreadAngle = 0f;
            drop.Gravity = new Vector2(0f, -10f);
        });
        game.RunFrames(1);
        var emitted = game.Time;
        // The emitter jumps far away after the particle has left it, so a particle still tied to
        // it would show up near x = 100.
        drop!.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        game.RunSeconds(1f);

        var item = game.Runtime.GetSystem<RenderSystem>()!.DrawList[0];
        // P0 and P2 are opposite corners of the quad, so their midpoint is the particle's
        // position; after 1 s that is about (2, -5).
        var centre = (item.P0 + item.P2) / 2f;
        var t = game.Time - emitted;
        // x = 2 t and y = -5 t^2 from where it was emitted (the origin), within a frame's step.
        Assert.Equal(2f * t, centre.X, 0.01f);
        Assert.Equal(-5f * t * t, centre.Y, 0.1f);
    }

    [Fact]
    public void An_effect_plays_again_each_time_its_object_is_activated()
    {
        ParticleSystem? pop = null;
        using var game = GameHarness.WithScene(rt =>
        {
            pop = Splash(rt, burst: 5, lifetime: 0.2f);
            // Switched off before the first frame, so the half second that follows must not start
            // the effect.
            pop.GameObject.SetActive(false);
        });
        game.RunSeconds(0.5f);
        Assert.False(pop!.IsPlaying);

        pop.GameObject.SetActive(true);
        game.RunFrames(1);
        Assert.Equal(5, pop.ParticleCount);

        // The first five are only about a frame old here, well within their 0.2 s, so counting 5
        // and not 10 after reactivation shows that they were dropped.
        pop.GameObject.SetActive(false);
        Assert.False(pop.IsPlaying);
        pop.GameObject.SetActive(true);
        game.RunFrames(1);
        Assert.Equal(5, pop.ParticleCount);
    }

    private static ParticleSystem Splash(Runtime rt, int burst, float lifetime)
    {
        var system = new GameObject(rt, "splash").AddComponent<ParticleSystem>();
        system.BurstCount = burst;
        system.Lifetime = lifetime;
        system.Duration = 0.25f;
        system.SpreadAngle = 90f;
        // Above the roughly 30 alive in the densest test, so the cap shapes none of the expected
        // counts.
        system.MaxParticles = 100;
        return system;
    }
}
