/// <summary>The game-over screen: its button returns to the start screen.</summary>
public class GameOverScreen : MDUserInterface.Screen
{
    /// <summary>Button handler: back to the start screen.</summary>
    public void ResetGame() => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
}
