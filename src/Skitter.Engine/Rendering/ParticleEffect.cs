using System.Numerics;
using System.Threading;
using Skitter.Engine.Core;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Billboard particles (hearts, sparks, dust): a burst at the start of each cycle and a steady
/// rate while it emits, each particle flying from its object in a cone around
/// <see cref="Direction"/>, its size and colour going from start to end over its life. Simulated
/// each frame in game time (headless too, without allocating once playing); drawn by the window's
/// renderer. Particles live in world space, so they stay behind when the object moves on.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int _seeds;
    private Particle[] _particles = [];
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private float _rateCarry;
    private uint _random = (uint)Interlocked.Increment(ref _seeds) * 2654435761u | 1u;

    public ParticleShape Shape { get; set; } = ParticleShape.Dust;

    /// <summary>Particles alive at once at most; further ones are not emitted.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Plays whenever the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Whether a new cycle (with a new burst) follows each finished one until <see cref="Stop"/>.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; } = 8;

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Shortest and longest life of a particle, seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.6f, 1f);

    /// <summary>Slowest and fastest start speed, units per second.</summary>
    public Vector2 Speed { get; set; } = new(0.3f, 0.8f);

    public float StartSize { get; set; } = 0.15f;

    public float EndSize { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Main direction of flight in the object's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half angle in degrees of the cone particles fly in around <see cref="Direction"/>.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Radius of the sphere around the object where particles appear.</summary>
    public float Radius { get; set; }

    /// <summary>World acceleration of every particle, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Whether particles add light (sparks) instead of covering what is behind.</summary>
    public bool Additive { get; set; }

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    /// <summary>True while new particles are emitted.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    internal ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Starts a cycle: emits the burst now and the rate from now on. Playing again restarts the cycle.</summary>
    public void Play()
    {
        _emitting = true;
        _cycleTime = 0f;
        _rateCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as room is left for).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Position;
        var rotation = Rotation;
        var axis = Vector3.Normalize(Vector3.Transform(Direction.LengthSquared() > 0f ? Direction : Vector3.UnitY, rotation));
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var particle = ref _particles[_count++];
            particle.Position = origin + (Radius > 0f ? InsideUnitSphere() * Radius : Vector3.Zero);
            particle.Velocity = ConeDirection(axis) * Between(Speed);
            particle.Age = 0f;
            particle.Lifetime = MathF.Max(1e-3f, Between(Lifetime));
            particle.SizeScale = 0.8f + 0.4f * NextFloat();
            particle.Spin = (NextFloat() - 0.5f) * 0.6f;
        }
    }

    /// <summary>The size and colour of a particle at its age.</summary>
    internal void Appearance(in Particle particle, out float size, out Color color)
    {
        var t = particle.Age / particle.Lifetime;
        size = (StartSize + (EndSize - StartSize) * t) * particle.SizeScale;
        color = Color.Lerp(StartColor, EndColor, t);
    }

    /// <summary>Emits and moves the particles by the frame's game time.</summary>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Joins the render world when enabled, with room for its particles (so a first play in the middle of a game allocates nothing), and plays when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        RenderWorld.Of(Runtime).Add(this);
        EnsureCapacity();
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>Leaves the render world and clears every particle.</summary>
    protected internal override void OnDisable()
    {
        RenderWorld.Of(Runtime).Remove(this);
        Stop(clear: true);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        if (_emitting)
        {
            _cycleTime += dt;
            _rateCarry += RateOverTime * MathF.Min(dt, MathF.Max(0f, Duration - (_cycleTime - dt)));
            var due = (int)_rateCarry;
            _rateCarry -= due;
            Emit(due);
            if (_cycleTime >= Duration)
            {
                if (Looping)
                {
                    _cycleTime -= Duration;
                    Emit(Burst);
                }
                else
                {
                    _emitting = false;
                }
            }
        }
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var particle = ref _particles[i];
            particle.Age += dt;
            if (particle.Age >= particle.Lifetime)
            {
                particle = _particles[--_count];
                i--;
                continue;
            }
            particle.Velocity = (particle.Velocity + Gravity * dt) * keep;
            particle.Position += particle.Velocity * dt;
        }
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(1, MaxParticles);
        if (_particles.Length != capacity)
        {
            var grown = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            _particles.AsSpan(0, _count).CopyTo(grown);
            _particles = grown;
        }
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - NextFloat() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var (s, c) = MathF.SinCos(NextFloat() * 2f * MathF.PI);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * c + v * s) * sin;
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private float Between(Vector2 range) => range.X + (range.Y - range.X) * NextFloat();

    /// <summary>Xorshift, private to the effect, so particles never disturb the game's random numbers.</summary>
    private float NextFloat()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random >> 8) * (1f / 16777216f);
    }
}
