using MDCore.Utils;

namespace MDGameplay;

/// <summary>
/// The persistent counter of the player's progress: the current level index and the stages
/// completed within it. Every change is written to the save store at once.
/// </summary>
public sealed class GameProgressManager : MonoSingleton<GameProgressManager>
{
    static Action? s_levelCompleted;

    static GameProgressManager() => StaticState.Register(() => s_levelCompleted = null);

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

    /// <summary>Reads the saved level and stage.</summary>
    public override void Init()
    {
        m_currentLevel = Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, 0);
        m_currentStage = Mardle.GetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_STAGE, 0);
    }

    /// <summary>Counts one completed stage; returns true when that completed a level of <paramref name="levelSize"/> stages.</summary>
    public bool CompleteStage(int levelSize, int score)
    {
        OverrideStage(m_currentStage + 1);
        if (levelSize < 1 || m_currentStage < levelSize) return false;
        OverrideStage(0);
        OverrideLevel(m_currentLevel + 1);
        SendLevelCompletedEvent();
        return true;
    }

    /// <summary>Sets and saves the current level index.</summary>
    public void OverrideLevel(int level)
    {
        m_currentLevel = level;
        Mardle.SetInt(BucketGameplaySubmodule.PROGRESS_MANAGER_LEVEL, level);
    }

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
