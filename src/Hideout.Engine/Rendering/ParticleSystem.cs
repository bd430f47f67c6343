using System.Numerics;
using Hideout.Engine.Core;
using Hideout.Engine.Mathematics;

namespace Hideout.Engine.Rendering;

/// <summary>
/// An emitter of short-lived particles (muzzle flashes, smoke, dust, blood). It emits a steady
/// rate and bursts over each cycle of <see cref="Duration"/> seconds, repeating while it loops.
/// Particles live in world space; the engine moves them in game time during the move phase of the
/// frame, so tests can count them, and the host draws them as billboards. Chance comes from the
/// runtime's seeded source.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly List<ParticleBurst> bursts = new();
    // Made at the first particle, at the size then set: an effect instantiated from a template
    // takes the template's limit before it emits, so it never builds a buffer it throws away.
    private Particle[] particles = [];
    private int maxParticles = 1000;
    private int count;
    private float cycleTime;
    private float emissionDebt;
    private bool emitting;
    private bool freshCycle;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing each time the system is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second emitted while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => bursts;

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplier of world gravity on the particles; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Size at the end of life as a multiple of the start size; linear in between.</summary>
    public float SizeOverLife { get; set; } = 1f;

    /// <summary>Colour multiplier reached at the end of life (alpha 0 fades the particles out); linear in between.</summary>
    public Color ColorOverLife { get; set; } = Color.White;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            maxParticles = value;
            if (particles.Length > 0 && value != particles.Length)
            {
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    /// <summary>True while emitting: from Play until Stop, or the end of the cycle when not looping.</summary>
    public bool IsPlaying => emitting;

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsAlive => emitting || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle from its beginning; particles already alive carry on.</summary>
    public void Play()
    {
        emitting = true;
        freshCycle = true;
        cycleTime = 0f;
        emissionDebt = 0f;
    }

    /// <summary>Stops emitting; the particles alive live out their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits a number of particles now, whether playing or not.</summary>
    public void Emit(int number)
    {
        var random = Runtime.Random;
        for (var i = 0; i < number; i++)
        {
            Spawn(random);
        }
    }

    internal void Simulate(float deltaTime, RandomSource random)
    {
        Age(deltaTime);
        if (!emitting || deltaTime <= 0f)
        {
            return;
        }
        var from = cycleTime;
        var to = from + deltaTime;
        EmitBursts(from, Math.Min(to, Duration), freshCycle, random);
        freshCycle = false;
        emissionDebt += EmissionRate * deltaTime;
        var whole = (int)emissionDebt;
        emissionDebt -= whole;
        for (var i = 0; i < whole; i++)
        {
            Spawn(random);
        }
        if (to >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                to -= Duration;
                EmitBursts(0f, to, inclusiveStart: true, random);
            }
            else
            {
                emitting = false;
            }
        }
        cycleTime = to;
    }

    protected override void OnEnable()
    {
        Runtime.Get<RenderSystem>().Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Runtime.Get<RenderSystem>().Remove(this);

    protected override void CopyFrom(Component source, InstanceMap map)
    {
        base.CopyFrom(source, map);
        SettingsCopy.CopyDeclaredProperties(source, this, map);
        bursts.Clear();
        bursts.AddRange(((ParticleSystem)source).bursts);
    }

    private void EmitBursts(float from, float to, bool inclusiveStart, RandomSource random)
    {
        foreach (var burst in bursts)
        {
            var due = inclusiveStart ? burst.Time >= from : burst.Time > from;
            if (due && burst.Time <= to)
            {
                for (var i = 0; i < burst.Count; i++)
                {
                    Spawn(random);
                }
            }
        }
    }

    private void Age(float deltaTime)
    {
        var fall = Gravity * (GravityModifier * deltaTime);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            var t = p.LifeFraction;
            p.Size = StartSize * GameMath.Lerp(1f, SizeOverLife, t);
            p.Color = StartColor * Color.Lerp(Color.White, ColorOverLife, t);
            i++;
        }
    }

    private void Spawn(RandomSource random)
    {
        if (count >= maxParticles)
        {
            return;
        }
        if (particles.Length == 0)
        {
            particles = new Particle[maxParticles];
        }
        var rotation = Transform.Rotation;
        Vector3 offset;
        Vector3 direction;
        if (Shape == ParticleShape.Sphere)
        {
            offset = random.InsideUnitSphere * ShapeRadius;
            direction = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : random.OnUnitSphere;
        }
        else
        {
            var spin = random.Value * 2f * MathF.PI;
            var cosMax = MathF.Cos(ConeAngle * GameMath.Deg2Rad);
            var cos = 1f - (random.Value * (1f - cosMax));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
            var (spinSin, spinCos) = MathF.SinCos(spin);
            direction = Vector3.Transform(new Vector3(sin * spinCos, sin * spinSin, cos), rotation);
            var r = ShapeRadius * MathF.Sqrt(random.Value);
            offset = Vector3.Transform(new Vector3(r * spinCos, r * spinSin, 0f), rotation);
        }
        particles[count++] = new Particle
        {
            Position = Transform.Position + offset,
            Velocity = direction * StartSpeed,
            Lifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }
}
