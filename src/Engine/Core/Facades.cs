/*
 * Gives code without a world reference static access to the clock, input, random generator,
 * screen, application services and preferences of the current world. The classes hold no state: a
 * member looks up World.Current when called and forwards to the matching service, so the same call
 * can reach another world once the current one changes. Time.FixedDeltaTime and
 * Application.Version are the exceptions, read from GameClock and AppServices without a world.
 * GameTime maps to GameClock.Time under another name because a C# member cannot share its
 * enclosing type's name. Rng.Range picks its overload by argument type: Range(0, 5) is the int
 * form, Range(0, 1f) the float form.
 */
using System.Numerics;
using Tidepark.Engine.Platform;

namespace Tidepark.Engine;

/// <summary>The current world's clocks.</summary>
public static class Time
{
    /// <inheritdoc cref="GameClock.DeltaTime"/>
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    /// <inheritdoc cref="GameClock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;
    /// <inheritdoc cref="GameClock.FixedDeltaTime"/>
    public static float FixedDeltaTime => GameClock.FIXED_DELTA;
    /// <inheritdoc cref="GameClock.Time"/>
    public static float GameTime => World.Current.Clock.Time;
    /// <inheritdoc cref="GameClock.UnscaledTime"/>
    public static float UnscaledTime => World.Current.Clock.UnscaledTime;
    /// <inheritdoc cref="GameClock.RealTimeSinceStartup"/>
    public static double RealTimeSinceStartup => World.Current.Clock.RealTimeSinceStartup;
    /// <inheritdoc cref="GameClock.FrameCount"/>
    public static int FrameCount => World.Current.Clock.FrameCount;
    /// <inheritdoc cref="GameClock.TimeScale"/>
    public static float TimeScale
    {
        // Reads the clock of the world current now, which need not be the world a calling
        // component lives in; Component.World follows the component's owner instead. Code that
        // saves this value to restore it later must restore it while the same world is current, or
        // the old scale lands on another world's clock.
        get => World.Current.Clock.TimeScale;
        // The value goes to the clock as given, with no check or clamp at this level. A compound
        // assignment looks up World.Current twice, once to read and once to write: with a scale of
        // 1, TimeScale *= 0.5f reads 1 and passes 0.5 here. Setting 0 does not hold sounds,
        // because AudioSystem advances voices and mixer transitions by real time;
        // AudioSource.Pause does that.
        set => World.Current.Clock.TimeScale = value;
    }
}

/// <summary>The current world's input.</summary>
public static class Input
{
    /// <inheritdoc cref="InputState.PointerPosition"/>
    public static Vector2 PointerPosition => World.Current.Input.PointerPosition;
    /// <inheritdoc cref="InputState.PointerHeld"/>
    public static bool PointerHeld => World.Current.Input.PointerHeld;
    /// <inheritdoc cref="InputState.PointerDown"/>
    public static bool PointerDown => World.Current.Input.PointerDown;
    /// <inheritdoc cref="InputState.PointerUp"/>
    public static bool PointerUp => World.Current.Input.PointerUp;
    /// <inheritdoc cref="InputState.GetKey"/>
    public static bool GetKey(Key key) => World.Current.Input.GetKey(key);
    /// <inheritdoc cref="InputState.GetKeyDown"/>
    public static bool GetKeyDown(Key key) => World.Current.Input.GetKeyDown(key);
    /// <inheritdoc cref="InputState.GetKeyUp"/>
    public static bool GetKeyUp(Key key) => World.Current.Input.GetKeyUp(key);
}

/// <summary>The current world's random generator.</summary>
public static class Rng
{
    /// <inheritdoc cref="RandomGenerator.InitState"/>
    public static void InitState(int seed) => World.Current.Random.InitState(seed);
    /// <inheritdoc cref="RandomGenerator.Value"/>
    public static float Value => World.Current.Random.Value;
    /// <inheritdoc cref="RandomGenerator.Range(int,int)"/>
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    /// <inheritdoc cref="RandomGenerator.Range(float,float)"/>
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    /// <inheritdoc cref="RandomGenerator.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => World.Current.Random.InsideUnitSphere;
    /// <inheritdoc cref="RandomGenerator.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => World.Current.Random.InsideUnitCircle;
}

/// <summary>The current world's screen.</summary>
public static class Screen
{
    /// <inheritdoc cref="ScreenInfo.Width"/>
    public static int Width => World.Current.Screen.Width;
    /// <inheritdoc cref="ScreenInfo.Height"/>
    public static int Height => World.Current.Screen.Height;
    /// <inheritdoc cref="ScreenInfo.SafeArea"/>
    public static Rect SafeArea => World.Current.Screen.SafeArea;
    /// <inheritdoc cref="ScreenInfo.Dpi"/>
    public static float Dpi => World.Current.Screen.Dpi;
}

/// <summary>The current world's application services.</summary>
public static class Application
{
    /// <inheritdoc cref="AppServices.PersistentDataPath"/>
    public static string PersistentDataPath => World.Current.Application.PersistentDataPath;
    /// <inheritdoc cref="AppServices.Version"/>
    public static string Version => AppServices.VERSION;
    /// <inheritdoc cref="AppServices.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        // Nothing is remembered between reads, so a rate set straight on the world's services,
        // bypassing this class, is seen by the next read. After a change of current world the
        // result comes from the new world's services.
        get => World.Current.Application.TargetFrameRate;
        // Hands the number unchanged to the current world's services, so any rule about its range
        // has to live there. The order matters when switching worlds: make the intended world
        // current first, then set the rate, since the target is chosen at the moment of
        // assignment.
        set => World.Current.Application.TargetFrameRate = value;
    }
    /// <inheritdoc cref="AppServices.InternetReachability"/>
    public static InternetReachability InternetReachability => World.Current.Application.InternetReachability;
    /// <inheritdoc cref="AppServices.SystemMemorySizeMb"/>
    public static int SystemMemorySizeMb => World.Current.Application.SystemMemorySizeMb;
    /// <inheritdoc cref="AppServices.DeviceUniqueIdentifier"/>
    public static string DeviceUniqueIdentifier => World.Current.Application.DeviceUniqueIdentifier;
    /// <inheritdoc cref="AppServices.Quit"/>
    public static void Quit() => World.Current.Application.Quit();
}

/// <summary>The current world's preferences store.</summary>
public static class Preferences
{
    /// <inheritdoc cref="PreferencesStore.HasKey"/>
    public static bool HasKey(string key) => World.Current.Preferences.HasKey(key);
    /// <inheritdoc cref="PreferencesStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => World.Current.Preferences.GetString(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Preferences.GetInt(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => World.Current.Preferences.GetFloat(key, defaultValue);
    /// <inheritdoc cref="PreferencesStore.SetString"/>
    public static void SetString(string key, string value) => World.Current.Preferences.SetString(key, value);
    /// <inheritdoc cref="PreferencesStore.SetInt"/>
    public static void SetInt(string key, int value) => World.Current.Preferences.SetInt(key, value);
    /// <inheritdoc cref="PreferencesStore.SetFloat"/>
    public static void SetFloat(string key, float value) => World.Current.Preferences.SetFloat(key, value);
    /// <inheritdoc cref="PreferencesStore.DeleteKey"/>
    public static void DeleteKey(string key) => World.Current.Preferences.DeleteKey(key);
    /// <inheritdoc cref="PreferencesStore.DeleteAll"/>
    public static void DeleteAll() => World.Current.Preferences.DeleteAll();
    /// <inheritdoc cref="PreferencesStore.Save"/>
    public static void Save() => World.Current.Preferences.Save();
}
