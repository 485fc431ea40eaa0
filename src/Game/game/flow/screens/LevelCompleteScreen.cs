using Tidepark.Engine.UI;

/// <summary>
/// The screen shown when a level is won: the stars earned, the moves against the par and the best.
/// Its animation runs intro, idle and outro; an event of the outro moves the game on to the next
/// level and a later one brings back the game screen.
/// </summary>
public class LevelCompleteScreen : MDUserInterface.Screen
{
    public const string ANIM_LEVELCOMPLETE_INTRO = "LevelComplete-Intro";
    public const string ANIM_LEVELCOMPLETE_IDLE = "LevelComplete-Idle";
    public const string ANIM_LEVELCOMPLETE_OUTRO = "LevelComplete-Outro";

    /// <summary>The gold of each star, in order; those not earned stay hidden over their grey outline.</summary>
    public SceneObject[] m_starFills = Array.Empty<SceneObject>();

    /// <summary>The row of stars; hidden for a level without a par.</summary>
    public SceneObject? m_stars;

    public Text? m_movesText;
    public Text? m_bestText;

    /// <summary>Runs when the screen is created: the level is over, so no train takes a drag; shows how it was won.</summary>
    protected override void OnCreate()
    {
        GameManager.InputEnabled = false;
        if (GameManager.LastResult is { } result) Show(result);
    }

    /// <summary>Fills the card with <paramref name="result"/>.</summary>
    public void Show(LevelResult result)
    {
        for (int i = 0; i < m_starFills.Length; i++)
            if (m_starFills[i] is { IsAlive: true } fill) fill.SetActive(i < result.Stars);
        m_stars?.SetActive(result.Par != null);
        if (m_movesText != null) m_movesText.Content = MovesLine(result);
        if (m_bestText != null) m_bestText.Content = BestLine(result);
    }

    /// <summary>"Moves 7 · Par 5", or only the moves for a level without a par.</summary>
    public static string MovesLine(LevelResult result) =>
        result.Par is { } par ? $"Moves {result.Moves} · Par {par}" : $"Moves {result.Moves}";

    /// <summary>"New best!" when this win beat an earlier one, else the best kept.</summary>
    public static string BestLine(LevelResult result) => result.IsNewBest ? "New best!" : $"Best {result.Best}";

    /// <summary>Animation event: cleans the won level and loads the next one (the level index already moved on).</summary>
    public void AnimEvent_ResetGame() => GameManager.Instance?.RestartLevel();

    /// <summary>Animation event: puts a fresh game screen in place of this one.</summary>
    public void AnimEvent_ChangeScreen() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
}
