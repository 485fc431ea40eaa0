using MDCore.Utils;
using MDGameplay;
using MDUserInterface;
using Tidepark.Engine.UI;

/// <summary>
/// Drives the game from level to level: shows the game screen and loads the level the progress
/// counter names, records a win and shows the level-complete screen, and restarts on request.
/// </summary>
public partial class GameManager : MonoSingleton<GameManager>
{
    public Canvas? m_canvas = null;
    [NonSerialized] int m_lastScenarioGenerated;
    [NonSerialized] bool m_restarting;

    /// <summary>Gives the canvas to the screen stack, enables input, shows the game screen and loads the saved level.</summary>
    public override void Init()
    {
        ScreenManager.Instance?.SetRootCanvas(m_canvas);
        MoveHistory.Current = m_moves;
        // Read now, so a faulty par table stops the program at start-up, not at the first win.
        m_pars = LevelPars.Shipped;
        InputEnabled = true;
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        LoadLevel();
    }

    /// <summary>Loads the level the progress counter holds; <see cref="LevelLoaded"/> runs one frame later.</summary>
    public void LoadLevel()
    {
        m_restarting = false;
        m_lastScenarioGenerated = GameProgressManager.CurrentLevel;
        ScenarioManager.Instance?.GenerateScenario(m_lastScenarioGenerated, LevelLoaded, false);
    }

    /// <summary>The level's scenes are in place; a level with a faulty scene is skipped instead.</summary>
    public void LevelLoaded()
    {
        if (SkipFaultyLevel()) return;
        m_moves.Clear();
        GameProgressManager.Instance?.StartStage();
    }

    /// <summary>Every target is satisfied: saves the next level index, announces the win and shows the level-complete screen.</summary>
    public void LevelCompleted()
    {
        RecordResult();
        GameProgressManager.Instance?.CompleteStage(1, -1);
        GameplayEvents.SendLevelCompleteEvent();
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.LEVEL_COMPLETE, false);
    }

    /// <summary>Unloads the level last loaded and, one frame later, loads the level the progress counter holds.</summary>
    public void RestartLevel()
    {
        // A second press while the first restart is under way would load the level twice.
        if (!m_restarting)
        {
            m_restarting = true;
            m_moves.Clear();
            ScenarioManager.Instance?.CleanScenario(m_lastScenarioGenerated, LoadLevel);
        }
        InputEnabled = true;
    }

    /// <summary>Leaves the start screen for the game screen.</summary>
    public void StartGame()
    {
        GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
        InputEnabled = true;
    }
}
