using System.Numerics;

namespace Tidepark.Engine.Rendering;

/// <summary>
/// Bursts of small camera-facing sprites for celebration effects, kept in world or local space, with
/// a rotation each and optionally a texture sheet's tiles over their lives (the picture is the
/// <see cref="ParticleSystemRenderer"/>'s). The engine simulates them once per frame, drawing from the world's "particles" random stream (so a seeded run is repeatable and effects
/// never move the gameplay generator); the desktop draws them.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The name of the random stream particles draw from.</summary>
    public const string RANDOM_STREAM = "particles";

    static readonly List<ParticleSystem> s_enabled = new();

    static ParticleSystem() => StaticState.Register(s_enabled.Clear);

    Particle[] m_particles = [];
    int m_count;
    float m_untilRepeat;
    bool m_repeating;

    /// <summary>How many particles <see cref="Play"/> emits at once.</summary>
    [DataRange(AtLeast = 0)]
    public int BurstCount = 40;

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    [DataRange(AtLeast = 0)]
    public int MaxParticles = 512;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime = 1.2f;

    /// <summary>Launch speed in units per second; each particle gets between 60% and 100% of it.</summary>
    public float StartSpeed = 5f;

    /// <summary>Half-angle in degrees of the launch cone around the object's +Y; 180 sends particles every way.</summary>
    public float Spread = 35f;

    /// <summary>Diameter at emission.</summary>
    public float StartSize = 0.3f;

    /// <summary>Diameter at the end of life; the size moves linearly in between.</summary>
    public float EndSize = 0.05f;

    /// <summary>Colour at emission.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the end of life; the colour moves linearly in between.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity = 9.81f;

    /// <summary>True to emit a burst when the component first runs.</summary>
    public bool PlayOnStart;

    /// <summary>Seconds between repeated bursts after the first; 0 bursts once.</summary>
    [DataRange(AtLeast = 0)]
    public float RepeatInterval;

    /// <summary>Rotation in degrees at emission.</summary>
    public float StartRotation;

    /// <summary>Each particle's start rotation differs from <see cref="StartRotation"/> by up to this many degrees either way.</summary>
    [DataRange(AtLeast = 0)]
    public float StartRotationSpread;

    /// <summary>Degrees per second each particle turns.</summary>
    public float RotationSpeed;

    /// <summary>Where the particles live: the system's own space or the world.</summary>
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.World;

    /// <summary>Which scale places local-space particles in the world.</summary>
    public ParticleScalingMode ScalingMode = ParticleScalingMode.Local;

    /// <summary>True to advance by real time, so the particles move while the game's time scale is 0.</summary>
    public bool UnscaledTime;

    /// <summary>Tiles of the renderer's texture shown over each particle's life.</summary>
    public TextureSheetAnimation TextureSheetAnimation = new();

    /// <summary>Every enabled system, in enable order.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled => s_enabled;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => m_count;

    /// <summary>True while any particle is alive.</summary>
    public bool HasLiveParticles => m_count > 0;

    /// <summary>Emits one burst of <see cref="BurstCount"/> particles, and starts repeating it when <see cref="RepeatInterval"/> is set.</summary>
    public void Play()
    {
        Emit(BurstCount);
        m_repeating = RepeatInterval > 0;
        m_untilRepeat = RepeatInterval;
    }

    /// <summary>Stops repeated bursts; live particles finish their lives.</summary>
    public void Stop() => m_repeating = false;

    /// <summary>Emits <paramref name="count"/> particles from the object's position.</summary>
    public void Emit(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), "Cannot emit a negative number of particles.");
        if (Lifetime <= 0) return;
        if (m_particles.Length < MaxParticles) Array.Resize(ref m_particles, MaxParticles);
        var random = World.RandomStream(RANDOM_STREAM);
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var origin = local ? Vector3.Zero : Transform.Position;
        var up = local ? Vector3.UnitY : Transform.Up;
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var across = Vector3.Cross(up, side);
        float minCos = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathUtil.DEG2RAD);
        int room = Math.Min(count, m_particles.Length - m_count);
        for (int i = 0; i < room; i++)
        {
            // Uniform over the spherical cap: cos of the angle from +Y is uniform in [minCos, 1].
            float cos = random.Range(minCos, 1f);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            float azimuth = random.Range(0f, MathF.Tau);
            var direction = up * cos + side * (sin * MathF.Cos(azimuth)) + across * (sin * MathF.Sin(azimuth));
            float speed = StartSpeed * random.Range(0.6f, 1f);
            // Drawn only when asked for, so systems without a spread repeat the draws they always made.
            float rotation = StartRotationSpread > 0 ? StartRotation + random.Range(-StartRotationSpread, StartRotationSpread) : StartRotation;
            m_particles[m_count++] = new Particle
            {
                Position = origin,
                Velocity = direction * speed,
                Lifetime = Lifetime,
                Size = StartSize,
                Color = StartColor,
                Rotation = rotation,
            };
        }
    }

    /// <summary>Removes every live particle and stops repeated bursts.</summary>
    public void Clear()
    {
        m_count = 0;
        m_repeating = false;
    }

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds and drops those past their lifetime.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0) return;
        var gravity = new Vector3(0, -Gravity * deltaTime, 0);
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            var p = m_particles[read];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += RotationSpeed * deltaTime;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            m_particles[write++] = p;
        }
        m_count = write;
    }

    /// <summary>The renderer on the same object, or null.</summary>
    public ParticleSystemRenderer? Renderer => GetComponent<ParticleSystemRenderer>();

    /// <summary>Where a particle of this system is in the world: its position as it is in world space, else placed by the object's pose and <see cref="ScalingMode"/>.</summary>
    public Vector3 WorldPositionOf(in Particle particle)
    {
        if (SimulationSpace == ParticleSimulationSpace.World) return particle.Position;
        if (ScalingMode == ParticleScalingMode.Hierarchy) return Transform.TransformPoint(particle.Position);
        var scale = ScalingMode == ParticleScalingMode.Local ? Transform.LocalScale : Vector3.One;
        return Transform.Position + Vector3.Transform(particle.Position * scale, Transform.Rotation);
    }

    /// <summary>Emits the first burst when <see cref="PlayOnStart"/> is set.</summary>
    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Runs once per frame: moves the particles by the frame's game time and emits a repeated burst when it is due.</summary>
    protected internal override void OnUpdate()
    {
        float delta = UnscaledTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        Simulate(delta);
        if (!m_repeating) return;
        m_untilRepeat -= delta;
        if (m_untilRepeat > 0) return;
        Emit(BurstCount);
        m_untilRepeat += RepeatInterval;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => s_enabled.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => s_enabled.Remove(this);
}
