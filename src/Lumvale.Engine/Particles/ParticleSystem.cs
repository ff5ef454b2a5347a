using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Particles;

/// <summary>
/// Emits, moves and draws particles. Emission runs by rate and bursts over cycles of
/// <see cref="Duration"/>; each particle lives its lifetime, moving by its velocity and gravity, coloured
/// and sized over its life. Live particles can be read and written between frames.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private static readonly FrameList<ParticleSystem> Running = new(
        AnimationOrder.Particles,
        static (p, dt, unscaled) => p.Simulate(p.UnscaledTime ? unscaled : dt)
    );

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitCarry;
    private int _burstIndex;
    private IRandom? _random;
    private ParticleDrawer? _drawer;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seconds, drawn between the two values for each particle.</summary>
    public (float Min, float Max) StartLifetime { get; set; } = (1f, 1f);

    /// <summary>Units per second along the emission direction.</summary>
    public (float Min, float Max) StartSpeed { get; set; } = (1f, 1f);

    /// <summary>Units across.</summary>
    public (float Min, float Max) StartSize { get; set; } = (0.1f, 0.1f);

    /// <summary>Degrees.</summary>
    public (float Min, float Max) StartRotation { get; set; } = (0f, 0f);

    public (float Min, float Max) AngularVelocity { get; set; } = (0f, 0f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>A second colour; each particle takes a random blend between the two.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Units per second squared, downwards.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Directions fan out over this many degrees around <see cref="Direction"/>; 360 is all round.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Degrees; 90 is up.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Particles start anywhere within this radius of the node.</summary>
    public float Radius { get; set; }

    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over normalised age.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Particles stay where they were born when the node moves.</summary>
    public bool WorldSpace { get; set; }

    public bool UnscaledTime { get; set; }

    /// <summary>Drawn for each particle; a soft disc when null.</summary>
    public Sprite? Sprite { get; set; }

    public int Seed { get; set; } = 1;

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playing, or still showing particles after stopping.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public void Play()
    {
        if (!IsPlaying)
        {
            _time = 0f;
            _burstIndex = 0;
            _emitCarry = 0f;
        }
        IsPlaying = true;
        IsPaused = false;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear)
            Clear();
    }

    public void Pause() => IsPaused = true;

    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < MaxParticles; i++)
            Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> buffer)
    {
        var n = Math.Min(buffer.Length, _count);
        _particles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="particles"/>.</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(particles.Length, MaxParticles));
        Ensure(count);
        particles[..count].CopyTo(_particles);
        _count = count;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> now; the frame does this in its animation phase.</summary>
    public void Simulate(float deltaTime)
    {
        if (IsPaused || deltaTime <= 0f)
            return;
        Age(deltaTime);
        if (IsPlaying)
            EmitOver(deltaTime);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Running.Add(this);
    }

    protected internal override void Start()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Running.Remove(this);
    }

    protected internal override void OnCopied(Component original, IReferenceMap map)
    {
        _particles = [];
        _count = 0;
        _random = null;
        _drawer = null;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * dt, 0f);
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
                continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    private void EmitOver(float dt)
    {
        var from = _time;
        var to = _time + dt;
        var exact = EmissionRate * dt + _emitCarry;
        var n = (int)exact;
        _emitCarry = exact - n;
        Emit(n);
        FireBursts(from, MathF.Min(to, Duration));
        if (to < Duration)
        {
            _time = to;
            return;
        }
        if (!Looping)
        {
            _time = Duration;
            IsPlaying = false;
            return;
        }
        _time = Duration > 0f ? to % Duration : 0f;
        _burstIndex = 0;
        FireBursts(-1f, _time);
    }

    private void FireBursts(float from, float to)
    {
        for (var i = _burstIndex; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time > from && burst.Time <= to)
            {
                Emit(burst.Count);
                _burstIndex = i + 1;
            }
        }
    }

    private void Spawn()
    {
        Ensure(_count + 1);
        var random = _random ??= new SeededRandom(Seed);
        var angle =
            (Direction + random.Range(-SpreadAngle / 2f, SpreadAngle / 2f)) * MathF.PI / 180f;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        var radius = Radius * MathF.Sqrt(random.Value);
        var origin = direction * radius;
        if (WorldSpace)
            origin = Transform.TransformPoint(origin) with { Z = Transform.Position.Z };
        var lifetime = MathF.Max(1e-3f, random.Range(StartLifetime.Min, StartLifetime.Max));
        var color = StartColorMax is { } max
            ? Color.Lerp(StartColor, max, random.Value)
            : StartColor;
        var velocity = direction * random.Range(StartSpeed.Min, StartSpeed.Max);
        if (WorldSpace)
            velocity = new Vector3(
                Transform.TransformVector(new Vector2(velocity.X, velocity.Y)),
                0f
            );
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = velocity,
            Rotation = random.Range(StartRotation.Min, StartRotation.Max),
            AngularVelocity = random.Range(AngularVelocity.Min, AngularVelocity.Max),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
            StartSize = random.Range(StartSize.Min, StartSize.Max),
            StartColor = color,
            RandomSeed = (uint)random.Range(0, int.MaxValue),
        };
    }

    private void Ensure(int count)
    {
        if (_particles.Length >= count)
            return;
        var size = Math.Min(MaxParticles, Math.Max(count, Math.Max(16, _particles.Length * 2)));
        Array.Resize(ref _particles, Math.Max(size, count));
    }

    /// <summary>Current colour of a particle: start colour times colour over life.</summary>
    public Color CurrentColor(in Particle p) =>
        ColorOverLifetime is null
            ? p.StartColor
            : p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    public float CurrentSize(in Particle p) =>
        SizeOverLifetime is null
            ? p.StartSize
            : p.StartSize * SizeOverLifetime.Evaluate(p.NormalizedAge);
}
