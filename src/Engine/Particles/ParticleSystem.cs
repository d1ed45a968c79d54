using System.Numerics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Particles;

/// <summary>
/// A small CPU particle effect. Particles live in the world: once emitted they no longer follow
/// the emitter. Each cycle of <see cref="Duration"/> seconds starts with a burst and emits at a
/// rate; a looping system starts the next cycle, another stops emitting and is playing until its
/// last particle dies. It plays each time its object is activated when <see cref="PlayOnAwake"/>
/// is set. The pool is allocated up front; simulating and drawing allocate nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] pool = new Particle[64];
    private int live;
    // Made with the system and seeded at first use, so a pooled copy's next life reseeds it in place.
    private readonly Rng random = new(0);
    private bool seeded;
    private bool emitting;
    private bool burstDue;
    private float cycleTime;
    private float rateCarry;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != pool.Length)
            {
                Array.Resize(ref pool, size);
                live = Math.Min(live, size);
            }
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Starts playing each time the object is activated (or the system enabled).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; set; } = 1f;

    /// <summary>World units per second at emission.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Centre of the emission cone in the object's space (rotating the object turns it).</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Full opening of the emission cone in degrees (0: straight along the direction, 360: all round).</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Particles start anywhere within this distance of the emitter (world units).</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in world units per second squared (e.g. (0, -9.8)).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Size at emission in world units (the longer side of the sprite, or the square's side).</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Size at the end of life as a multiple of the start size; changes linearly over life.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Colour at emission; blends linearly to <see cref="EndColor"/> over life.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    public Rgba EndColor { get; set; } = Rgba.White;

    /// <summary>Angle at emission in degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>Picture of each particle; none draws flat squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || live > 0;

    public bool IsEmitting => emitting;

    public int ParticleCount => live;

    // Its own generator, from the run's seed and this system: effects never shift the game's draws.
    private Rng Random
    {
        get
        {
            if (!seeded)
            {
                seeded = true;
                Span<char> name = stackalloc char[256];
                // The same seed as deriving from the text "particles NAME INDEX", without making the text.
                random.Reseed(name.TryWrite($"particles {Name} {CreationIndex}", out var written)
                    ? Runtime.Random.DerivedSeed(name[..written])
                    : Runtime.Random.DerivedSeed($"particles {Name} {CreationIndex}"));
            }
            return random;
        }
    }

    /// <summary>Starts a new cycle; a system already emitting goes on as it is.</summary>
    public void Play()
    {
        if (emitting)
        {
            return;
        }
        emitting = true;
        burstDue = true;
        cycleTime = 0f;
        rateCarry = 0f;
    }

    /// <summary>Stops emitting; particles alive finish their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => live = 0;

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var random = Random;
        var world = Transform.LocalToWorld;
        var origin = new Vector2(world.M41, world.M42);
        var axis = Vector2.TransformNormal(Direction, new Matrix3x2(world.M11, world.M12, world.M21, world.M22, 0, 0));
        axis = axis.LengthSquared() > 1e-12f ? Vector2.Normalize(axis) : Vector2.UnitY;
        var baseAngle = MathF.Atan2(axis.Y, axis.X);
        var spread = SpreadAngle * (MathF.PI / 180f);
        for (var n = 0; n < count && live < pool.Length; n++)
        {
            ref var p = ref pool[live++];
            var angle = baseAngle + (random.Value - 0.5f) * spread;
            var speed = StartSpeed.Pick(random);
            p.Position = origin;
            if (EmitRadius > 0f)
            {
                var at = random.Value * 2f * MathF.PI;
                p.Position += new Vector2(MathF.Cos(at), MathF.Sin(at)) * (EmitRadius * MathF.Sqrt(random.Value));
            }
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-4f, Lifetime.Pick(random));
            p.Size = StartSize.Pick(random);
            p.Rotation = StartRotation.Pick(random);
            p.Spin = RotationSpeed.Pick(random);
        }
    }

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        var gravity = Gravity;
        var write = 0;
        for (var i = 0; i < live; i++)
        {
            var p = pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            pool[write++] = p;
        }
        live = write;
        if (!emitting)
        {
            return;
        }
        if (burstDue)
        {
            burstDue = false;
            Emit(BurstCount);
        }
        rateCarry += RatePerSecond * dt;
        if (rateCarry >= 1f)
        {
            var due = (int)rateCarry;
            rateCarry -= due;
            Emit(due);
        }
        cycleTime += dt;
        if (cycleTime >= Duration)
        {
            if (Loop)
            {
                cycleTime -= Duration;
                burstDue = true;
            }
            else
            {
                emitting = false;
            }
        }
    }

    public override void Submit(DrawList list)
    {
        var sprite = Sprite;
        var longest = sprite is null ? 1f : Math.Max(sprite.Size.X, sprite.Size.Y);
        for (var i = 0; i < live; i++)
        {
            ref readonly var p = ref pool[i];
            var t = p.Age / p.Lifetime;
            var color = Lerp(StartColor, EndColor, t);
            if (color.A <= 0f)
            {
                continue;
            }
            var size = p.Size * (1f + (EndSizeScale - 1f) * t);
            var world = Matrix4x4.CreateScale(size / longest)
                * Matrix4x4.CreateRotationZ(p.Rotation * (MathF.PI / 180f))
                * Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0f);
            if (sprite is null)
            {
                QuadBuilder.AddSolid(list, world, Vector2.One, new Vector2(0.5f, 0.5f), color);
            }
            else
            {
                QuadBuilder.AddSprite(list, sprite, world, color);
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        emitting = false;
        live = 0;
    }

    protected override void LateUpdate() => Simulate(Runtime.Clock.DeltaTime);

    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float Spin;
    }
}
