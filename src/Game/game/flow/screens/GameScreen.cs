using MDCore.UI;
using MDGameplay;
using Tidepark.Engine.Animation;
using Tidepark.Engine.UI;

/// <summary>The screen over a level in play: the level number, the reset, undo, settings and hint buttons.</summary>
public class GameScreen : MDUserInterface.Screen
{
    /// <summary>The curtain's one state: opaque over the view at its start, open at its end.</summary>
    public const string ANIM_CURTAIN_OUTRO = "Curtain-Outro";

    /// <summary>How the undo button shows while there is no move to take back.</summary>
    public const float UNDO_DIMMED_ALPHA = 0.4f;

    public Text? m_levelText;
    public Animator? m_curtain;
    public Button? m_undoButton;
    public CanvasGroup? m_undoGroup;
    public HintDirector? m_hints;

    /// <summary>Runs when the screen is first shown: names the level, counting from 1.</summary>
    protected override void OnCreate()
    {
        if (m_levelText != null) m_levelText.Content = "Level " + (GameProgressManager.CurrentLevel + 1);
    }

    /// <summary>Runs every frame while the screen is showing: on the desktop the R key resets, U undoes and H asks for a hint, like the buttons, unless a pop-up covers them; the undo button dims while there is nothing to undo.</summary>
    protected override void OnUpdate()
    {
        bool canUndo = MoveHistory.Current?.CanUndo ?? false;
        if (m_undoButton is { IsAlive: true } && m_undoButton.Interactable != canUndo) m_undoButton.Interactable = canUndo;
        float alpha = canUndo ? 1f : UNDO_DIMMED_ALPHA;
        if (m_undoGroup is { IsAlive: true } && m_undoGroup.Alpha != alpha) m_undoGroup.Alpha = alpha;
        if (PopUpBase.IsTherePopupActive()) return;
        if (Input.GetKeyDown(Key.R)) ResetGameButtonPressed();
        if (Input.GetKeyDown(Key.U)) UndoButtonPressed();
        if (Input.GetKeyDown(Key.H)) HintButtonPressed();
    }

    /// <summary>Hint button handler: the next move from here, shown by the hand.</summary>
    public void HintButtonPressed()
    {
        if (m_hints is { IsAlive: true }) m_hints.Ask();
    }

    /// <summary>Undo button handler: takes back the last move, putting every rider and switch back as they stood before it; a hint or dead-end notice of the state left behind goes with it.</summary>
    public void UndoButtonPressed()
    {
        if (GameManager.Instance?.Undo() != true) return;
        if (m_hints is { IsAlive: true }) m_hints.LevelStateChanged();
    }

    /// <summary>Reset button handler: plays the current level again from its start, behind the curtain while it is swapped.</summary>
    public void ResetGameButtonPressed()
    {
        if (m_curtain is { IsAlive: true }) m_curtain.Play(ANIM_CURTAIN_OUTRO, 0, 0f);
        if (m_hints is { IsAlive: true }) m_hints.LevelStateChanged();
        GameManager.Instance?.RestartLevel();
    }
}
