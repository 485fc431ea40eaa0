using MDCore.UI;
using MDGameplay;
using Tidepark.Engine.UI;

/// <summary>The screen over a level in play: the level number, the reset button and the settings button.</summary>
public class GameScreen : MDUserInterface.Screen
{
    public Text? m_levelText;

    /// <summary>Runs when the screen is first shown: names the level, counting from 1.</summary>
    protected override void OnCreate()
    {
        if (m_levelText != null) m_levelText.Content = "Level " + (GameProgressManager.CurrentLevel + 1);
    }

    /// <summary>Runs every frame while the screen is showing: on the desktop the R key resets like the button, unless a pop-up covers it.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.R) && !PopUpBase.IsTherePopupActive()) ResetGameButtonPressed();
    }

    /// <summary>Reset button handler: plays the current level again from its start.</summary>
    public void ResetGameButtonPressed() => GameManager.Instance?.RestartLevel();
}
