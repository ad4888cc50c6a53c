using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>The directions particles start in: any way, the upper half (in the emitter's frame), or within a cone.</summary>
public enum ParticleShape { Sphere, Hemisphere, Cone }

/// <summary>A burst of <see cref="Count"/> particles at <see cref="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Camera-facing billboards emitted from the object's position: bursts and a steady rate, each
/// particle with a lifetime, a start speed along the emission shape, gravity, and colour and size
/// that change over its life. Particles live in world space, so a moving emitter leaves a trail.
/// <see cref="Play"/>, <see cref="Stop"/> and <see cref="Emit"/> drive it from code.
/// </summary>
public sealed class ParticleSystem : Component
{
    static EnabledComponents<ParticleSystem> LiveIn(World world) => world.State<EnabledComponents<ParticleSystem>>();

    internal struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Spin, Rotation;
        public Color Color;
    }

    Particle[] _particles = new Particle[64];
    int _count;
    float _cycleTime;
    float _emitDebt;
    int _nextBurst;
    bool _playing;
    Random _random = new(1234);

    // ---- main ----
    public float duration = 2f;
    public bool loop = true;
    public bool playOnAwake = true;
    public int maxParticles = 500;
    public float startLifetimeMin = 1f, startLifetimeMax = 1.5f;
    public float startSpeedMin = 1f, startSpeedMax = 3f;
    public float startSizeMin = 0.2f, startSizeMax = 0.35f;
    public Color startColor = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="startColor"/> and this.</summary>
    public Color? startColor2;
    /// <summary>Multiples of gravity (-9.81 on y) applied to particles.</summary>
    public float gravityModifier;
    /// <summary>Velocity kept per second (1 keeps it all, 0.5 halves it each second).</summary>
    public float drag = 1f;
    public float startRotationSpeedMax;

    // ---- emission ----
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    // ---- shape ----
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 0.1f;
    /// <summary>Half-angle of the cone in degrees, around the object's up axis.</summary>
    public float coneAngle = 25f;

    // ---- over lifetime ----
    /// <summary>Colour multiplier from birth (0) to death (1): pairs of (time, colour) in order.</summary>
    public List<(float Time, Color Color)> colorOverLifetime = new() { (0f, Color.White), (1f, Color.White.WithAlpha(0f)) };
    /// <summary>Size multiplier from birth to death.</summary>
    public float sizeStart = 1f, sizeEnd = 1f;

    // ---- looks ----
    public BlendMode blend = BlendMode.Transparent;
    /// <summary>The billboard picture; null uses a soft round spot.</summary>
    public Texture2D? texture;

    public bool isPlaying => _playing;
    public bool isAlive => _playing || _count > 0;
    public int particleCount => _count;

    /// <summary>The enabled ones of <paramref name="world"/>, in the order they were enabled.</summary>
    internal static IReadOnlyList<ParticleSystem> In(World world) => LiveIn(world).Items;
    internal ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Seeds the random stream (tests and replays get the same particles).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        if (!_playing)
        {
            _cycleTime = 0f;
            _nextBurst = 0;
            _emitDebt = 0f;
            bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }
        _playing = true;
        // A burst at time 0 shows in the frame Play was called.
        FireDueBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the living particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void Start()
    {
        if (playOnAwake && !_playing) Play();
    }

    protected override void OnEnable() => LiveIn(GameObject.World).Add(this);
    protected override void OnDisable() => LiveIn(GameObject.World).Remove(this);
    protected override void OnDestroy() => LiveIn(GameObject.World).Remove(this);

    protected override void OnCloned(Component original)
    {
        _particles = new Particle[64];
        _count = 0;
        _playing = false;
        bursts = new List<ParticleBurst>(bursts);
        colorOverLifetime = new(colorOverLifetime);
        _random = new Random(1234);
    }

    protected override void Update() => Simulate(GameObject.World.Clock.DeltaTime);

    /// <summary>Advances the emitter and its particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (!_playing) return;

        _cycleTime += dt;
        FireDueBursts();
        _emitDebt += rateOverTime * dt;
        while (_emitDebt >= 1f) { Spawn(); _emitDebt -= 1f; }

        if (_cycleTime >= duration)
        {
            if (loop) { _cycleTime -= duration; _nextBurst = 0; FireDueBursts(); }
            else _playing = false;
        }
    }

    void FireDueBursts()
    {
        while (_nextBurst < bursts.Count && bursts[_nextBurst].Time <= _cycleTime)
            Emit(bursts[_nextBurst++].Count);
    }

    void AgeParticles(float dt)
    {
        var g = new Vector3(0, -9.81f * gravityModifier, 0);
        float keep = drag >= 1f ? 1f : MathF.Pow(MathF.Max(drag, 0f), dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * keep + g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    void Spawn()
    {
        if (_count >= maxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        var dir = Direction();
        var origin = Transform.Position + (shape == ParticleShape.Cone ? RandomInDisc() : dir * shapeRadius * (float)_random.NextDouble());
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = dir * Range(startSpeedMin, startSpeedMax),
            Lifetime = MathF.Max(0.01f, Range(startLifetimeMin, startLifetimeMax)),
            Size = Range(startSizeMin, startSizeMax),
            Spin = Range(-startRotationSpeedMax, startRotationSpeedMax) * Mathx.Deg2Rad,
            Rotation = (float)_random.NextDouble() * MathF.Tau,
            Color = startColor2 is { } other ? Color.Lerp(startColor, other, (float)_random.NextDouble()) : startColor,
        };
    }

    Vector3 Direction()
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                Vector3 v;
                do v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
                while (v.LengthSquared() is > 1f or < 1e-4f);
                v = Vector3.Normalize(v);
                if (shape == ParticleShape.Hemisphere) v = Transform.TransformDirection(v with { Y = MathF.Abs(v.Y) });
                return v;
            }
            default:
            {
                float a = Range(0, coneAngle) * Mathx.Deg2Rad, turn = Range(0, MathF.Tau);
                var local = new Vector3(MathF.Sin(a) * MathF.Cos(turn), MathF.Cos(a), MathF.Sin(a) * MathF.Sin(turn));
                return Transform.TransformDirection(local);
            }
        }
    }

    Vector3 RandomInDisc()
    {
        float r = shapeRadius * MathF.Sqrt((float)_random.NextDouble()), turn = Range(0, MathF.Tau);
        return Transform.TransformDirection(new Vector3(r * MathF.Cos(turn), 0, r * MathF.Sin(turn)));
    }

    float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>Colour and size of a particle at its age (what the renderer draws).</summary>
    internal (Color Color, float Size) Look(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        return (p.Color * Gradient(t), p.Size * (sizeStart + (sizeEnd - sizeStart) * t));
    }

    Color Gradient(float t)
    {
        var keys = colorOverLifetime;
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                float span = keys[i].Time - keys[i - 1].Time;
                return Color.Lerp(keys[i - 1].Color, keys[i].Color, span <= 0 ? 1 : (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
