using System.Numerics;

namespace Scuffle.Engine;

public enum ParticleRenderMode { Billboard, Mesh }

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public Color Color;

    /// <summary>0 at birth … 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// A small particle system simulated on game time: particles are born at the object's position, fly out in a cone
/// around its up axis, fall with gravity, shrink and fade. Drawn as camera-facing quads or as small primitive meshes.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float StartLifetime = 1f;
    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;
    public Color StartColor = Color.White;
    /// <summary>Colour at the end of a particle's life (alpha included); particles blend from the start colour.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public float StartSize = 0.3f;
    /// <summary>Size at death as a multiple of the start size.</summary>
    public float EndSizeFactor = 0.3f;
    public float StartSpeed = 3f;
    /// <summary>Random spread of speed and size, 0 none … 1 from zero to double.</summary>
    public float Randomness = 0.4f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 20f;
    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst;
    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration = 1f;
    public bool Loop = true;
    public bool PlayOnAwake = true;
    /// <summary>Shape of each particle in mesh mode.</summary>
    public PrimitiveShape ParticleShape = PrimitiveShape.Sphere;
    /// <summary>Half-angle of the emission cone around the object's up axis, in degrees (180 = all directions).</summary>
    public float SpreadAngle = 25f;
    /// <summary>Multiple of the world gravity applied to particles.</summary>
    public float GravityModifier = 0.5f;
    public int MaxParticles = 200;
    /// <summary>Billboards drawn over everything, never hidden by what stands in front (a hit flash inside a body).</summary>
    public bool DrawOnTop;

    private Particle[] _particles = [];
    private int _count;
    private float _emitAccumulator;
    private float _playTime;
    private bool _emitting;
    private readonly Random _random = new(1234);

    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>Still emitting new particles.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles (the first <see cref="ParticleCount"/> entries).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        EnsureCapacity();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <summary>Makes the particle buffer now rather than when the effect first wakes (its object may wait switched off).</summary>
    public void Prepare() => EnsureCapacity();

    public void Play()
    {
        EnsureCapacity();
        _emitting = true;
        _playTime = 0f;
        _emitAccumulator = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every live particle.</summary>
    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    public void Emit(int count)
    {
        EnsureCapacity();
        Transform.GetWorld(out var origin, out var rotation, out var scale);
        float scaleFactor = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        for (int i = 0; i < count; i++)
        {
            if (_count == _particles.Length && !Grow()) break;
            var dir = Vector3.Transform(RandomConeDirection(), rotation);
            float speed = StartSpeed * Vary();
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, StartLifetime * (1f + (float)(_random.NextDouble() - 0.5) * Randomness * 0.5f)),
                Size = StartSize * Vary() * scaleFactor,
                Spin = (float)_random.NextDouble() * 360f,
                Color = StartColor,
            };
        }
    }

    protected internal override void Update()
    {
        // With nothing drawing them the particles are left out; the emission clock still runs, so a system still
        // stops when its time is up.
        if (GameLoop.FramesDrawn)
        {
            Simulate(Time.DeltaTime);
            return;
        }
        _count = 0;
        if (Time.DeltaTime > 0f) RunClock(Time.DeltaTime);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        int born = RunClock(dt);
        if (born > 0) Emit(born);
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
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
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.NormalizedAge);
        }
    }

    /// <summary>Advances the emission by <paramref name="dt"/> seconds; returns how many particles are due.</summary>
    private int RunClock(float dt)
    {
        if (!_emitting) return 0;
        _playTime += dt;
        _emitAccumulator += dt * MathF.Max(0f, EmissionRate);
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        if (_playTime >= Duration)
        {
            if (Loop) _playTime -= MathF.Max(Duration, 1e-3f);
            else _emitting = false;
        }
        return n;
    }

    /// <summary>Current size of a particle, shrinking towards <see cref="EndSizeFactor"/>.</summary>
    public float SizeOf(in Particle p) => p.Size * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    private float Vary() => 1f + ((float)_random.NextDouble() * 2f - 1f) * Math.Clamp(Randomness, 0f, 1f);

    private Vector3 RandomConeDirection()
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        float cosMin = MathF.Cos(spread);
        float z = cosMin + (1f - cosMin) * (float)_random.NextDouble();
        float phi = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        // Around +Y: the cone axis is the object's up.
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }

    /// <summary>
    /// The buffer starts at what the settings can keep alive at once, not at the cap: a small effect woken in the
    /// middle of a match then costs a few hundred bytes, not the cap's worth. It grows, up to the cap, if it must.
    /// </summary>
    private void EnsureCapacity()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length > max) Resize(max);
        else if (_particles.Length == 0) Resize(Math.Min(max, ExpectedPeak()));
    }

    /// <summary>Most particles alive at once at the set rate and lifetimes, with a margin for a long frame.</summary>
    private int ExpectedPeak()
    {
        float longestLife = MathF.Max(0.01f, StartLifetime * (1f + 0.25f * MathF.Abs(Randomness)));
        double fromRate = Math.Ceiling(Math.Max(0f, EmissionRate) * (double)longestLife);
        return (int)Math.Min(int.MaxValue, Math.Max(0, Burst) + fromRate + 8);
    }

    private bool Grow()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length >= max) return false;
        Resize((int)Math.Min(max, Math.Max(8L, 2L * _particles.Length)));
        return true;
    }

    private void Resize(int capacity)
    {
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }
}
