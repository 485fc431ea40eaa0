using System.Globalization;
using MDCore.Utils;

namespace MDGameplay;

/// <summary>
/// The persistent counter of the player's progress: the current level index and the stages
/// completed within it. Every change is written to the save store at once, and a won level reaches the disk at once.
/// </summary>
public sealed class GameProgressManager : MonoSingleton<GameProgressManager>
{
    static Action? s_levelCompleted;

    static GameProgressManager() => StaticState.Register(() => s_levelCompleted = null);

    /// <summary>The highest level index kept; a win there stays there, so the count never wraps.</summary>
    public const int MAX_LEVEL = 999_999;

    /// <summary>The highest stage count kept.</summary>
    public const int MAX_STAGE = 999_999;

    [NonSerialized] int m_currentLevel;
    [NonSerialized] int m_currentStage;

    /// <summary>Raised when a level has been completed, after the new level index is saved.</summary>
    public static event Action? LevelCompleted
    {
        add => s_levelCompleted += value;
        remove => s_levelCompleted -= value;
    }

    /// <summary>Index of the level being played; 0 is the first level.</summary>
    public static int CurrentLevel => Instance?.m_currentLevel ?? 0;

    /// <summary>Stages completed within the current level.</summary>
    public static int CurrentStage => Instance?.m_currentStage ?? 0;

    /// <summary>Reads the saved level and stage; a value out of range or of the wrong kind is read as the nearest sane one, with a line.</summary>
    public override void Init()
    {
        m_currentLevel = ReadCount(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, MAX_LEVEL);
        m_currentStage = ReadCount(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE, MAX_STAGE);
    }

    // A saved count is a whole number from 0 to max; anything else would index past the level table or wrap.
    static int ReadCount(string key, int max)
    {
        if (!Mardle.TryGetStored(key, out object? stored)) return 0;
        double? number = stored switch
        {
            int i => i,
            long l => l,
            float f => f,
            double d => d,
            _ => null,
        };
        if (number is not double value || double.IsNaN(value))
        {
            EngineLog.Warning($"saved progress '{key}' holds {Describe(stored)}, not a whole number; it is read as 0");
            return 0;
        }
        double sane = Math.Clamp(Math.Floor(value), 0, max);
        if (sane != value)
            EngineLog.Warning($"saved progress '{key}' is {value.ToString(CultureInfo.InvariantCulture)}, outside 0 to {max} or not whole; it is read as {sane.ToString(CultureInfo.InvariantCulture)}");
        return (int)sane;
    }

    static string Describe(object? value) => value switch
    {
        null => "null",
        string s => $"the text \"{(s.Length <= 20 ? s : s[..20] + "…")}\"",
        bool b => b ? "true" : "false",
        System.Collections.IList => "a list",
        System.Collections.IDictionary => "a table",
        _ => value.GetType().Name,
    };

    /// <summary>Counts one completed stage; returns true when that completed a level of <paramref name="levelSize"/> stages.</summary>
    public bool CompleteStage(int levelSize, int score)
    {
        OverrideStage(Math.Min(m_currentStage + 1, MAX_STAGE));
        if (levelSize < 1 || m_currentStage < levelSize) return false;
        OverrideStage(0);
        OverrideLevel(Math.Min(m_currentLevel + 1, MAX_LEVEL));
        // A win goes to the disk at once, so a kill right after it does not take it back.
        Mardle.Save();
        SendLevelCompletedEvent();
        return true;
    }

    /// <summary>Sets and saves the current level index.</summary>
    public void OverrideLevel(int level)
    {
        m_currentLevel = level;
        Mardle.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, level);
    }

    /// <summary>Plays level <paramref name="level"/> for this run without saving it: the saved index stays where it was.</summary>
    public void PlayLevel(int level) => m_currentLevel = Math.Clamp(level, 0, MAX_LEVEL);

    /// <summary>Sets and saves the stage count.</summary>
    public void OverrideStage(int stage)
    {
        m_currentStage = stage;
        Mardle.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE, stage);
    }

    /// <summary>Has no effect; callers mark the start of a stage with it.</summary>
    public void StartStage() { }

    /// <summary>Has no effect; callers mark a failed stage with it.</summary>
    public void FailStage() { }

    /// <summary>Calls every listener of <see cref="LevelCompleted"/> in order of subscription.</summary>
    public static void SendLevelCompletedEvent() => s_levelCompleted?.Invoke();
}
