using Tidepark.Engine.Platform;

namespace Tidepark.Engine;

/// <summary>
/// The running engine: objects and scenes, clocks, input, random draws, routines and services, and
/// the frame pipeline that calls every hook in a fixed order. One world is current at a time.
/// </summary>
public sealed partial class World
{
    static World? s_current;

    /// <summary>The current world; hosts make the world they create current.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException("No engine world is running; create a host first.");

    /// <summary>The current world, or null before any host started.</summary>
    public static World? CurrentOrNull => s_current;

    /// <summary>Creates a world, makes it current and resets every registered static.</summary>
    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        s_current = this;
        StaticState.ResetAll();
        Random = new RandomGenerator(options.RandomSeed);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Application = new AppServices(options.DataFolder);
        Preferences = new PreferencesStore(Path.Combine(options.DataFolder, PreferencesStore.FILE_NAME));
        m_persistentScene = new Scene(this, "Persistent", persistent: true) { IsLoaded = true };
        if (options.ContentRoot != null) UseContentRoot(options.ContentRoot);
    }

    /// <summary>The options the world was created with.</summary>
    public WorldOptions Options { get; }

    /// <summary>The clocks.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>The world's seedable random generator, for gameplay; cosmetic draws use <see cref="RandomStream"/>.</summary>
    public RandomGenerator Random { get; }

    readonly Dictionary<string, RandomGenerator> m_randomStreams = new(StringComparer.Ordinal);

    /// <summary>
    /// The generator of one kind of cosmetic draw (particles, haptics), seeded from the world's seed and
    /// <paramref name="name"/>: effects never move the gameplay generator, and a seeded run repeats them.
    /// </summary>
    public RandomGenerator RandomStream(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!m_randomStreams.TryGetValue(name, out var stream))
        {
            // The engine's string hash (FNV-1a) keeps the name's share of the seed the same on every run and platform.
            stream = new RandomGenerator(Options.RandomSeed ^ Animation.Animator.StringToHash(name));
            m_randomStreams.Add(name, stream);
        }
        return stream;
    }

    /// <summary>Screen size and safe area.</summary>
    public ScreenInfo Screen { get; }

    /// <summary>Application and device services.</summary>
    public AppServices Application { get; }

    /// <summary>The key-value preferences store.</summary>
    public PreferencesStore Preferences { get; }

    /// <summary>Connects an input source; the hosts do this.</summary>
    public void SetInputSource(IInputSource? source) => Input.Source = source;
}
