/// <summary>
/// The screen shown when a level is won. Its animation runs intro, idle and outro; an event of the
/// outro moves the game on to the next level and a later one brings back the game screen.
/// </summary>
public class LevelCompleteScreen : MDUserInterface.Screen
{
    public const string ANIM_LEVELCOMPLETE_INTRO = "LevelComplete-Intro";
    public const string ANIM_LEVELCOMPLETE_IDLE = "LevelComplete-Idle";
    public const string ANIM_LEVELCOMPLETE_OUTRO = "LevelComplete-Outro";

    /// <summary>Runs when the screen is created: the level is over, so no train takes a drag.</summary>
    protected override void OnCreate() => GameManager.InputEnabled = false;

    /// <summary>Animation event: cleans the won level and loads the next one (the level index already moved on).</summary>
    public void AnimEvent_ResetGame() => GameManager.Instance?.RestartLevel();

    /// <summary>Animation event: puts a fresh game screen in place of this one.</summary>
    public void AnimEvent_ChangeScreen() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.GAME_SCREEN, false);
}
