using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Particles;

/// <summary>
/// A CPU particle emitter drawn as camera-facing quads. Emits at <see cref="RateOverTime"/> per second
/// plus <see cref="Bursts"/> during each cycle of <see cref="Duration"/> seconds, and steps on scaled
/// time unless <see cref="UseUnscaledTime"/> is set.
/// </summary>
public sealed class ParticleSystem : SceneComponent
{
    private static uint _seeds = 1;
    private Particle[] _particles = new Particle[64];
    private ParticleRandom _random = new(_seeds++ * 2654435761u);
    private ParticleWorld? _world;
    private float _emitCarry;
    // Where the emitter stood at the last emission, for spreading a frame's particles along the way it moved.
    private Vector3 _lastEmitPosition;
    private bool _hasLastEmitPosition;

    /// <summary>A move longer than this in one frame is a jump (a teleport): its particles are not spread over it.</summary>
    private const float MaxSpreadDistance = 5f;

    // Main settings.
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    public MinMax StartLifetime { get; set; } = 5f;

    public MinMax StartSpeed { get; set; } = 5f;

    public MinMax StartSize { get; set; } = 1f;

    /// <summary>Scales every new particle's start size.</summary>
    public float StartSizeMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world gravity (0, -9.81, 0).</summary>
    public float GravityModifier { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the random generator when enabled, so every run repeats; 0 leaves it as it is.</summary>
    public uint Seed { get; set; }

    /// <summary>Seconds simulated at once when playing on awake starts, so the effect shows in full from the first frame.</summary>
    public float PrewarmSeconds { get; set; }

    // Emission.
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    // Shape.
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float Radius { get; set; } = 1f;

    /// <summary>Spread of the cone in degrees from its axis.</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    // Over lifetime.
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size by the curve's value at the particle's normalised age.</summary>
    public Curve? SizeOverLifetime { get; set; }

    // Renderer.
    public Texture? Texture { get; set; }

    public BlendMode BlendMode { get; set; } = BlendMode.Transparent;

    public int SortingOrder { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh and material of <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Stretched quads grow along the velocity by its length times this.</summary>
    public float VelocityScale { get; set; }

    /// <summary>Offsets each quad from its particle, in particle sizes (x right, y up on screen).</summary>
    public Vector3 Pivot { get; set; }

    // Texture sheet: the texture as a grid of frames, read left to right, top to bottom.
    public int SheetTilesX { get; set; } = 1;

    public int SheetTilesY { get; set; } = 1;

    public MinMax SheetStartFrame { get; set; } = 0f;

    /// <summary>Whether the frame advances through the whole sheet over each particle's life.</summary>
    public bool SheetAnimated { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; private set; }

    public int ParticleCount { get; private set; }

    public bool IsAlive => IsEmitting || ParticleCount > 0;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    /// <summary>Reseeds the generator so a run repeats exactly.</summary>
    public void SetSeed(uint seed) => _random = new ParticleRandom(seed);

    public void Play()
    {
        if (!IsEmitting)
        {
            Time = 0f;
            _emitCarry = 0f;
            _hasLastEmitPosition = false;
        }

        IsPlaying = true;
        IsEmitting = true;
        EnsureRegistered();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            Clear();
        if (ParticleCount == 0)
            IsPlaying = false;
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
            Spawn(Vector3.Zero);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !IsPlaying)
            return;
        if (IsEmitting)
            EmitFor(dt);

        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!IsEmitting && ParticleCount == 0)
            IsPlaying = false;
    }

    /// <summary>The particle's current colour and size after the over-lifetime settings.</summary>
    public (Color Color, float Size) Appearance(in Particle p)
    {
        var t = p.NormalizedAge;
        var color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
        var size = SizeOverLifetime is null ? p.StartSize : p.StartSize * SizeOverLifetime.Evaluate(t);
        return (color, size);
    }

    /// <summary>The particle's texture-sheet frame now, 0 to tiles - 1.</summary>
    public int Frame(in Particle p)
    {
        var frames = Math.Max(1, SheetTilesX * SheetTilesY);
        var frame = (int)p.StartFrame + (SheetAnimated ? (int)(p.NormalizedAge * frames) : 0);
        return ((frame % frames) + frames) % frames;
    }

    /// <summary>The uv rectangle (left, top, right, bottom) of a frame.</summary>
    public (float U0, float V0, float U1, float V1) FrameRect(int frame)
    {
        var tx = Math.Max(1, SheetTilesX);
        var ty = Math.Max(1, SheetTilesY);
        var x = frame % tx;
        var y = frame / tx % ty;
        return ((float)x / tx, (float)y / ty, (float)(x + 1) / tx, (float)(y + 1) / ty);
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    private void EmitFor(float dt)
    {
        var previous = Time;
        var now = previous + dt;
        foreach (var burst in Bursts)
        {
            if (burst.Time >= previous && burst.Time < now || previous == 0 && burst.Time == 0)
                Emit(burst.Count);
        }

        _emitCarry += RateOverTime * dt;
        var whole = (int)_emitCarry;
        _emitCarry -= whole;
        EmitAlongMove(whole);

        if (now >= Duration)
        {
            if (Looping && Duration > 0)
            {
                Time = now % Duration;
                foreach (var burst in Bursts)
                {
                    if (burst.Time < Time)
                        Emit(burst.Count);
                }
            }
            else
            {
                Time = Duration;
                IsEmitting = false;
            }
        }
        else
        {
            Time = now;
        }
    }

    /// <summary>
    /// The rate's particles of one frame. In world space they are spread evenly over the way the emitter moved since
    /// the last emission, so a moving emitter leaves an even trail however long the frame was.
    /// </summary>
    private void EmitAlongMove(int count)
    {
        var current = Transform.Position;
        var from = _hasLastEmitPosition && SimulationSpace == ParticleSimulationSpace.World &&
                   Vector3.DistanceSquared(_lastEmitPosition, current) <= MaxSpreadDistance * MaxSpreadDistance
            ? _lastEmitPosition
            : current;
        _lastEmitPosition = current;
        _hasLastEmitPosition = true;
        for (var i = 0; i < count; i++)
            Spawn(Vector3.Lerp(from, current, (i + 1f) / count) - current);
    }

    private void Spawn(Vector3 worldOffset)
    {
        if (ParticleCount >= MaxParticles)
            return;
        if (ParticleCount == _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var (position, direction) = ShapePoint();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position) + worldOffset;
            direction = Transform.TransformDirection(direction);
        }

        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Pick(ref _random),
            Lifetime = Math.Max(1e-4f, StartLifetime.Pick(ref _random)),
            StartSize = StartSize.Pick(ref _random) * StartSizeMultiplier,
            StartColor = StartColor,
            StartFrame = SheetStartFrame.Pick(ref _random),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = RandomDirection();
                return (d * Radius * MathF.Cbrt(_random.Next01()), d);
            }
            case ParticleShape.Cone:
            {
                var (sin, cos) = MathF.SinCos(_random.Range(0, MathF.Tau));
                var r = Radius * MathF.Sqrt(_random.Next01());
                var spread = MathF.Tan(Math.Clamp(Angle, 0f, 89f) * MathF.PI / 180f);
                var dir = Vector3.Normalize(new Vector3(cos * spread * r / Math.Max(Radius, 1e-4f), 1, sin * spread * r / Math.Max(Radius, 1e-4f)));
                return (new Vector3(cos * r, 0, sin * r), dir);
            }
            case ParticleShape.Box:
                return (new Vector3(_random.Range(-0.5f, 0.5f) * BoxSize.X, _random.Range(-0.5f, 0.5f) * BoxSize.Y, _random.Range(-0.5f, 0.5f) * BoxSize.Z), Vector3.UnitY);
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = _random.Range(-1, 1);
        var (sin, cos) = MathF.SinCos(_random.Range(0, MathF.Tau));
        var r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * cos, z, r * sin);
    }

    private void EnsureRegistered()
    {
        if (_world is not null || SceneObject is null)
            return;
        var runtime = SceneObject.Runtime ?? EngineRuntime.Current;
        if (runtime is null)
            return;
        _world = ParticleWorld.Of(runtime);
        _world.Add(this);
    }

    protected internal override void OnEnabled()
    {
        EnsureRegistered();
        _hasLastEmitPosition = false;
        if (Seed != 0)
            SetSeed(Seed);
        if (!PlayOnAwake || IsPlaying)
            return;
        Play();
        for (var t = 0f; t < PrewarmSeconds; t += 1f / 60f)
            Simulate(1f / 60f);
    }

    protected internal override void OnDisabled()
    {
        _world?.Remove(this);
        _world = null;
    }
}
