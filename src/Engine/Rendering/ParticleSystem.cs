using System.Numerics;

namespace Fossilon.Engine;

/// <summary>
/// Emits and simulates camera-facing particles in world space: a rate per second and timed bursts
/// over a cycle of <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>), each particle
/// with a random lifetime, speed, size and colour, gravity, and size and colour scaled over its life.
/// Runs on game time. Particles live in a buffer sized to what the settings can have alive at once
/// (<see cref="Capacity"/>, never above <see cref="MaxParticles"/>); emission past it is dropped.
/// Random draws come from the system's own seeded generator so effects never disturb the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static int _seedCounter;
    private static Material? _defaultMaterial;
    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitAccumulator;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    private Random _random = new(++_seedCounter);

    public static Material DefaultMaterial => _defaultMaterial ??= new Material(Material.ParticleShader) { Name = "Particle-Default" };

    // The seed counter restarts so particle runs do not depend on what ran before.
    [StaticReset]
    private static void ResetStatics()
    {
        _defaultMaterial = null;
        _seedCounter = 0;
    }

    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public MinMaxFloat StartLifetime { get; set; } = 2f;

    public MinMaxFloat StartSpeed { get; set; } = 3f;

    public MinMaxFloat StartSize { get; set; } = 0.3f;

    public MinMaxFloat StartRotation { get; set; } = 0f;

    public MinMaxFloat RotationSpeed { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, the start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColor2 { get; set; }

    /// <summary>Multiples of world gravity (9.81 down).</summary>
    public float GravityModifier { get; set; }

    public float EmissionRate { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    public int MaxParticles { get; set; } = 1000;

    /// <summary>
    /// The most particles the settings can have alive at once: a cycle's bursts and emission times the cycles one
    /// particle's life can span, plus one more for a replay over the last one; never above <see cref="MaxParticles"/>.
    /// A pooled burst effect then holds a buffer of its own size, not one of the cap (60 bytes a particle).
    /// </summary>
    public int Capacity
    {
        get
        {
            int max = Math.Max(1, MaxParticles);
            if (Duration <= 1e-4f) return max;
            double perCycle = Math.Ceiling(Math.Max(0f, EmissionRate) * (double)Duration);
            foreach (var burst in Bursts) perCycle += Math.Max(0, burst.Count);
            double life = Math.Max(StartLifetime.Min, StartLifetime.Max);
            double overlap = Math.Ceiling(life / Duration) + 1;
            return (int)Math.Clamp(perCycle * overlap + 1, 1, max);
        }
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.2f;

    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Size multiplier at birth and at death (linear in between).</summary>
    public Vector2 SizeOverLifetime { get; set; } = Vector2.One;

    /// <summary>Colour multiplier at birth and at death (linear in between); fade out with an end alpha of 0.</summary>
    public Color ColorOverLifetimeStart { get; set; } = Color.White;

    public Color ColorOverLifetimeEnd { get; set; } = Color.White;

    /// <summary>Speed lost per second as a fraction (0 = none).</summary>
    public float Drag { get; set; }

    public Material Material { get; set; } = DefaultMaterial;

    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && _emitting;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsRunning => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next update).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Restarts the generator with a fixed seed (deterministic effects in tests).</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public void Play()
    {
        if (!_playing || !_emitting)
        {
            _cycleTime = 0f;
            _nextBurst = 0;
            _emitAccumulator = 0f;
        }

        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
            _playing = false;
        }
    }

    public void Clear() => _count = 0;

    public void Emit(int count)
    {
        EnsurePool(Math.Max(0, count));
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        Quaternion rot = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            SpawnOne(world, rot);
        }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (called every frame with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        EnsurePool(0);
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        float dragFactor = Drag > 0 ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * dragFactor;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            i++;
        }

        // New particles start at age zero after the old ones moved, so none dies unseen.
        if (_playing && _emitting)
        {
            EmitFor(dt);
        }

        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    /// <summary>Size of a particle now (start size times the size-over-life multiplier).</summary>
    public float CurrentSize(in Particle p)
    {
        float t = p.NormalizedAge;
        return p.StartSize * (SizeOverLifetime.X + ((SizeOverLifetime.Y - SizeOverLifetime.X) * t));
    }

    /// <summary>Colour of a particle now (start colour times the colour-over-life multiplier).</summary>
    public Color CurrentColor(in Particle p) => p.StartColor * Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, p.NormalizedAge);

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(this);
        if (PlayOnAwake && !_playing)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // The buffer is made with the copy, so a pooled effect made ahead of a fight allocates nothing when it first plays.
        _particles = new Particle[Capacity];
        _count = 0;
        _playing = false;
        _emitting = false;
        _random = new Random(++_seedCounter);
    }

    private void EmitFor(float dt)
    {
        _cycleTime += dt;
        Matrix4x4 world = Transform.LocalToWorldMatrix;
        Quaternion rot = Transform.Rotation;
        FireDueBursts(world, rot);

        _emitAccumulator += EmissionRate * dt;
        while (_emitAccumulator >= 1f)
        {
            _emitAccumulator -= 1f;
            if (_count < _particles.Length)
            {
                SpawnOne(world, rot);
            }
        }

        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                // The new cycle has already run for the remainder: its bursts up to now (time 0 included) are due.
                _cycleTime -= Duration;
                _nextBurst = 0;
                FireDueBursts(world, rot);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void FireDueBursts(in Matrix4x4 world, Quaternion rot)
    {
        while (_nextBurst < Bursts.Length && Bursts[_nextBurst].Time <= _cycleTime)
        {
            for (int k = 0; k < Bursts[_nextBurst].Count && _count < _particles.Length; k++)
            {
                SpawnOne(world, rot);
            }

            _nextBurst++;
        }
    }

    private void SpawnOne(in Matrix4x4 world, Quaternion rot)
    {
        Vector3 localPos, localDir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                localDir = RandomUnitVector();
                if (Shape == ParticleShape.Hemisphere)
                {
                    localDir.Y = MathF.Abs(localDir.Y);
                }

                localPos = localDir * ShapeRadius * (float)_random.NextDouble();
                break;
            case ParticleShape.Box:
                localPos = new Vector3(
                    ((float)_random.NextDouble() - 0.5f) * BoxSize.X,
                    ((float)_random.NextDouble() - 0.5f) * BoxSize.Y,
                    ((float)_random.NextDouble() - 0.5f) * BoxSize.Z);
                localDir = Vector3.UnitZ;
                break;
            default:
                float angle = (float)_random.NextDouble() * MathF.Tau;
                float spread = MathF.Tan(ConeAngle * MathF.PI / 180f) * MathF.Sqrt((float)_random.NextDouble());
                localDir = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread, 1f));
                float r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
                localPos = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
                break;
        }

        Color color = StartColor2 is { } c2 ? Color.Lerp(StartColor, c2, (float)_random.NextDouble()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = Vector3.Transform(localPos, world),
            Velocity = Vector3.Transform(localDir, rot) * StartSpeed.Evaluate(_random),
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime.Evaluate(_random)),
            StartSize = StartSize.Evaluate(_random),
            StartColor = color,
            Rotation = StartRotation.Evaluate(_random),
            RotationSpeed = RotationSpeed.Evaluate(_random),
        };
    }

    private Vector3 RandomUnitVector()
    {
        float z = ((float)_random.NextDouble() * 2f) - 1f;
        float a = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Grows the buffer to the settings' capacity, or to room for <paramref name="extra"/> more by hand, within the cap.</summary>
    private void EnsurePool(int extra)
    {
        int max = Math.Max(1, MaxParticles);
        int needed = Math.Min(max, Math.Max(Capacity, _count + extra));
        if (_particles.Length < needed || _particles.Length > max)
        {
            var next = new Particle[_particles.Length > max ? max : needed];
            int keep = Math.Min(_count, next.Length);
            Array.Copy(_particles, next, keep);
            _particles = next;
            _count = keep;
        }
    }
}
