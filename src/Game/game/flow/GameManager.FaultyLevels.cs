using MDGameplay;

public partial class GameManager
{
    /// <summary>Faulty levels in a row after which the game stops trying: the fault is then in something every level shares.</summary>
    public const int FAULTY_LEVELS_IN_A_ROW = 3;

    // A scene of the level being loaded failed on faulty content; its line is already on standard error.
    [NonSerialized] bool m_levelFailed;
    [NonSerialized] int m_levelsSkipped;
    // The content file each failure of this run of faulty levels named.
    [NonSerialized] readonly List<string> m_faultyFiles = new();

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
        if (scenario == null || !scenario.LoadedLevelKeys.Any(key => scenario.GetChunkNames(key).Contains(operation.SceneName))) return;
        m_levelFailed = true;
        if (operation.Error is ContentException content) m_faultyFiles.Add(content.File);
    }

    /// <summary>
    /// True when the level just loaded is skipped because one of its scenes is faulty: its scenes go and the
    /// next level loads for this run only, so the saved progress still names the faulty level and a mended
    /// version plays it. After <see cref="FAULTY_LEVELS_IN_A_ROW"/> faulty levels in a row it stops trying.
    /// </summary>
    bool SkipFaultyLevel()
    {
        if (!m_levelFailed)
        {
            m_levelsSkipped = 0;
            m_faultyFiles.Clear();
            return false;
        }
        m_levelFailed = false;
        if (++m_levelsSkipped >= FAULTY_LEVELS_IN_A_ROW)
        {
            var shared = m_faultyFiles.GroupBy(f => f).OrderByDescending(g => g.Count()).Select(g => g.Key).FirstOrDefault();
            EngineLog.Error(shared != null
                ? $"{m_levelsSkipped} levels in a row failed, on {shared}; the game stops loading levels until it is mended"
                : $"{m_levelsSkipped} levels in a row failed; the game stops loading levels until they are mended");
            return true;
        }
        GameProgressManager.Instance?.PlayLevel(GameProgressManager.CurrentLevel + 1);
        // A fresh game screen names the level that now plays.
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        // Through the restart, so a reset pressed before the next level arrives does not load it twice.
        RestartLevel();
        return true;
    }
}
