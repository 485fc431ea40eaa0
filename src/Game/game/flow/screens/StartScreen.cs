/// <summary>The title screen: its play button starts the game.</summary>
public class StartScreen : MDUserInterface.Screen
{
    /// <summary>Play button handler.</summary>
    public void StartGame() => GameManager.Instance?.StartGame();
}
