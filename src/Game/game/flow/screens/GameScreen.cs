using MDCore.UI;
using MDGameplay;
using Tidepark.Engine.Animation;
using Tidepark.Engine.UI;

/// <summary>The screen over a level in play: the level number, the reset, settings and hint buttons.</summary>
public class GameScreen : MDUserInterface.Screen
{
    /// <summary>The curtain's one state: opaque over the view at its start, open at its end.</summary>
    public const string ANIM_CURTAIN_OUTRO = "Curtain-Outro";

    public Text? m_levelText;
    public Animator? m_curtain;
    public HintDirector? m_hints;

    /// <summary>Runs when the screen is first shown: names the level, counting from 1.</summary>
    protected override void OnCreate()
    {
        if (m_levelText != null) m_levelText.Content = "Level " + (GameProgressManager.CurrentLevel + 1);
    }

    /// <summary>Runs every frame while the screen is showing: on the desktop the R key resets and H asks for a hint, like the buttons, unless a pop-up covers them.</summary>
    protected override void OnUpdate()
    {
        if (PopUpBase.IsTherePopupActive()) return;
        if (Input.GetKeyDown(Key.R)) ResetGameButtonPressed();
        if (Input.GetKeyDown(Key.H)) HintButtonPressed();
    }

    /// <summary>Hint button handler: the next move from here, shown by the hand.</summary>
    public void HintButtonPressed()
    {
        if (m_hints is { IsAlive: true }) m_hints.Ask();
    }

    /// <summary>Reset button handler: plays the current level again from its start, behind the curtain while it is swapped.</summary>
    public void ResetGameButtonPressed()
    {
        if (m_curtain is { IsAlive: true }) m_curtain.Play(ANIM_CURTAIN_OUTRO, 0, 0f);
        if (m_hints is { IsAlive: true }) m_hints.LevelStateChanged();
        GameManager.Instance?.RestartLevel();
    }
}
