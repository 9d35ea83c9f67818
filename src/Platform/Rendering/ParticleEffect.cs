using System.Numerics;
using Broadside.Platform.Scenes;

namespace Broadside.Platform.Rendering;

public enum ParticleKind { Explosion, MuzzleFlash, Wake, Smoke, Splash }

/// <summary>One particle as drawn: a camera-facing square; glowing ones add their light to what is behind.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color, bool Glow = false);

/// <summary>
/// A simple particle effect on its object. Nothing is stored per particle: each particle's position, size and
/// colour follow from the effect's age and the particle's number, so the same age always draws the same picture.
/// Positions are in the object's own frame (a wake stays behind its ship).
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind Kind { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>A colour passed through at <see cref="MidPoint"/> of each life (fire turning to smoke); none when null.</summary>
    public Color? MidColor { get; set; }
    public float MidPoint { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 1f;
    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;
    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst { get; set; }
    /// <summary>Particles emitted per second while the effect runs.</summary>
    public float Rate { get; set; }
    /// <summary>Seconds of emission; 0 emits for ever (for a rate) or once (for a burst).</summary>
    public float Duration { get; set; }
    /// <summary>Starts again after the duration and the last particle's life.</summary>
    public bool Loop { get; set; }
    /// <summary>Initial speed along the emission direction, in units per second.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Spread of directions: 0 a straight jet along <see cref="Direction"/>, 1 every direction.</summary>
    public float Spread { get; set; } = 1f;
    /// <summary>Main emission direction in the object's frame.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Acceleration in the object's frame (negative y falls, positive rises).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>How quickly particles slow down (per second).</summary>
    public float Drag { get; set; }
    /// <summary>Radius of the area particles start from.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Glowing particles add light (fire, flashes); the others are blended over the scene (smoke, foam).</summary>
    public bool Additive { get; set; }
    /// <summary>Part of each life during which a blended particle glows as well (the fireball of an explosion).</summary>
    public float GlowUntil { get; set; }
    /// <summary>How much the brightness of particles varies from one to the next (0 to 1).</summary>
    public float Variation { get; set; } = 0.15f;
    public int Seed { get; set; } = 1;

    /// <summary>Seconds since the effect (re)started.</summary>
    public float Age { get; set; }

    public override void Update() => Age += Time.DeltaTime;

    /// <summary>Starts the effect from its first moment.</summary>
    public void Restart() => Age = 0;

    /// <summary>Length of one run: emission plus the last particle's life.</summary>
    public float CycleLength => EmissionTime + Lifetime;

    private float EmissionTime => Duration > 0 ? Duration : 0;

    /// <summary>False once a one-time effect has nothing left to show.</summary>
    public bool IsAlive => Loop || (Rate > 0 && Duration <= 0) || Age < CycleLength;

    /// <summary>Largest number of particles alive at once (for buffers).</summary>
    public int MaxParticles => Burst + (int)MathF.Ceiling(Rate * Lifetime) + 1;

    /// <summary>
    /// How far from the object's origin (in its frame) any particle reaches, its size included: the start area,
    /// the longest flight of the fastest particle and the pull over a whole life, so a view that misses this ball
    /// misses every particle.
    /// </summary>
    public float Reach
    {
        get
        {
            float life = MathF.Max(Lifetime, 0), speed = MathF.Abs(Speed);
            float flight = Drag > 0 ? speed * (1 - MathF.Exp(-Drag * life)) / Drag : speed * life;
            float size = 1.25f * MathF.Max(MathF.Abs(StartSize), MathF.Abs(EndSize));
            return MathF.Abs(EmitRadius) + flight + 0.5f * Gravity.Length() * life * life + size;
        }
    }

    /// <summary>Adds the particles alive at the effect's current age, in the object's frame.</summary>
    public void Simulate(List<Particle> into) => Simulate(Age, into);

    /// <summary>Adds the particles alive at a given age, in the object's frame.</summary>
    public void Simulate(float age, List<Particle> into)
    {
        if (Lifetime <= 0) return;
        if (Loop && CycleLength > 0 && (Burst > 0 || Duration > 0)) age %= CycleLength;
        if (age < 0) return;
        var direction = SafeNormal(Direction);
        if (Burst > 0 && age < Lifetime)
            for (int i = 0; i < Burst; i++) Add(i, age, direction, into);
        if (Rate > 0)
        {
            float end = EmissionTime > 0 ? MathF.Min(age, EmissionTime) : age;
            long first = Math.Max(0, (long)MathF.Floor((age - Lifetime) * Rate));
            long last = (long)MathF.Floor(end * Rate);
            for (long i = first; i <= last; i++)
            {
                float born = i / Rate;
                if (born > end) break;
                Add(Burst + i, age - born, direction, into);
            }
        }
    }

    private void Add(long index, float particleAge, Vector3 direction, List<Particle> into)
    {
        var rng = new Hash(Seed, index);
        float life = Lifetime * (0.7f + 0.3f * rng.Next());
        if (particleAge < 0 || particleAge >= life) return;
        float t = particleAge / life;

        var dir = Vector3.Normalize(Vector3.Lerp(direction, rng.OnSphere(), Math.Clamp(Spread, 0, 1)) + new Vector3(0, 1e-5f, 0));
        float speed = Speed * (0.5f + 0.5f * rng.Next());
        var start = EmitRadius > 0 ? rng.OnSphere() * EmitRadius * rng.Next() : Vector3.Zero;
        // Distance along an exponentially slowed path: v0 (1 - e^-kt) / k.
        float travelled = Drag > 0 ? speed * (1 - MathF.Exp(-Drag * particleAge)) / Drag : speed * particleAge;
        var position = start + dir * travelled + 0.5f * Gravity * particleAge * particleAge;

        float size = (StartSize + (EndSize - StartSize) * t) * (0.75f + 0.5f * rng.Next());
        var color = MidColor is not { } mid ? Color.Lerp(StartColor, EndColor, t)
            : t < MidPoint ? Color.Lerp(StartColor, mid, t / MidPoint)
            : Color.Lerp(mid, EndColor, (t - MidPoint) / (1 - MidPoint));
        float shade = 1 - Variation * rng.Next();
        color = color with { R = color.R * shade, G = color.G * shade, B = color.B * shade };
        into.Add(new Particle(position, size, color, Additive || t < GlowUntil));
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>Numbers in [0, 1) from a seed and a particle number, always the same for the same pair.</summary>
    private struct Hash
    {
        private ulong _state;

        public Hash(int seed, long index) { _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xBF58476D1CE4E5B9UL ^ 0x94D049BB133111EBUL; }

        public float Next()
        {
            // splitmix64
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (z >> 40) / (float)(1UL << 24);
        }

        public Vector3 OnSphere()
        {
            float y = Next() * 2 - 1;
            float a = Next() * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
        }
    }

    /// <summary>An effect of a kind with settings that look right at the game's scale; scale multiplies sizes and speeds.</summary>
    public static ParticleEffect Preset(ParticleKind kind, float scale = 1f, int seed = 1)
    {
        var e = kind switch
        {
            ParticleKind.Explosion => new ParticleEffect
            {
                StartColor = new Color(1f, 0.95f, 0.7f), MidColor = new Color(0.9f, 0.38f, 0.08f, 0.9f), MidPoint = 0.22f,
                EndColor = new Color(0.2f, 0.19f, 0.18f, 0f), GlowUntil = 0.16f, Variation = 0.35f,
                StartSize = 0.9f, EndSize = 3.8f, Lifetime = 1.8f, Burst = 56, Speed = 7f, Spread = 1f,
                Drag = 3.2f, Gravity = new Vector3(0, 1.6f, 0), EmitRadius = 0.5f,
            },
            ParticleKind.MuzzleFlash => new ParticleEffect
            {
                StartColor = new Color(1f, 0.95f, 0.7f), EndColor = new Color(1f, 0.5f, 0.1f, 0f),
                StartSize = 0.45f, EndSize = 0.15f, Lifetime = 0.15f, Burst = 12, Speed = 8f, Spread = 0.25f,
                Direction = Vector3.UnitZ, Drag = 6f, Additive = true,
            },
            ParticleKind.Wake => new ParticleEffect
            {
                StartColor = new Color(0.95f, 0.97f, 1f, 0.75f), EndColor = new Color(0.85f, 0.92f, 0.98f, 0f),
                StartSize = 0.5f, EndSize = 1.8f, Lifetime = 2.5f, Rate = 24f, Speed = 2.5f, Spread = 0.35f,
                Direction = -Vector3.UnitZ, Drag = 0.8f, EmitRadius = 0.2f,
            },
            ParticleKind.Smoke => new ParticleEffect
            {
                StartColor = new Color(0.25f, 0.25f, 0.27f, 0.7f), EndColor = new Color(0.55f, 0.55f, 0.58f, 0f),
                StartSize = 0.5f, EndSize = 2.4f, Lifetime = 3.5f, Rate = 10f, Speed = 1.2f, Spread = 0.3f,
                Direction = Vector3.UnitY, Gravity = new Vector3(0, 0.25f, -0.3f), Drag = 0.5f, EmitRadius = 0.1f,
            },
            ParticleKind.Splash => new ParticleEffect
            {
                StartColor = new Color(0.92f, 0.96f, 1f, 0.9f), EndColor = new Color(0.8f, 0.9f, 1f, 0f),
                StartSize = 0.35f, EndSize = 0.9f, Lifetime = 1.2f, Burst = 30, Speed = 6f, Spread = 0.35f,
                Direction = Vector3.UnitY, Gravity = new Vector3(0, -9.8f, 0), EmitRadius = 0.3f,
            },
            _ => new ParticleEffect(),
        };
        e.Kind = kind;
        e.Seed = seed;
        e.StartSize *= scale;
        e.EndSize *= scale;
        e.Speed *= scale;
        e.EmitRadius *= scale;
        e.Gravity *= scale;
        return e;
    }
}
