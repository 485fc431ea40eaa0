using MDGameplay;

public partial class GameManager
{
    // A scene of the level being loaded failed on faulty content; its line is already on standard error.
    [NonSerialized] bool m_levelFailed;
    [NonSerialized] int m_levelsSkipped;

    protected override void OnEnable()
    {
        base.OnEnable();
        World.SceneLoadFailed += OnSceneLoadFailed;
    }

    protected override void OnDisable()
    {
        World.SceneLoadFailed -= OnSceneLoadFailed;
        base.OnDisable();
    }

    void OnSceneLoadFailed(SceneOperation operation)
    {
        var scenario = ScenarioManager.Instance;
        if (scenario != null && scenario.LoadedLevelKeys.Any(key => scenario.GetChunkNames(key).Contains(operation.SceneName)))
            m_levelFailed = true;
    }

    /// <summary>
    /// True when the level just loaded is skipped because one of its scenes is faulty: its scenes go, the
    /// progress counter moves on and the next level loads. After every level failed in a row it stops trying.
    /// </summary>
    bool SkipFaultyLevel()
    {
        if (!m_levelFailed)
        {
            m_levelsSkipped = 0;
            return false;
        }
        m_levelFailed = false;
        if (++m_levelsSkipped > Chunks.SimpleLevels.Length)
        {
            EngineLog.Error("no level of the game could be loaded; the game stops trying");
            return true;
        }
        GameProgressManager.Instance?.OverrideLevel(GameProgressManager.CurrentLevel + 1);
        // A fresh game screen names the level that now plays.
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        // Through the restart, so a reset pressed before the next level arrives does not load it twice.
        RestartLevel();
        return true;
    }
}
