using MDUserInterface;
using Screen = MDUserInterface.Screen;

/// <summary>The game's screens by identifier, mapped to the template paths of the screen stack.</summary>
public static class GameScreenManager
{
    /// <summary>The game's screens; the value indexes <see cref="ScreenDir"/>.</summary>
    public enum ScreenID
    {
        NONE = 0,
        START_SCREEN = 1,
        GAME_SCREEN = 2,
        LEVEL_COMPLETE = 3,
        GAME_OVER = 4,
        LEVEL_SELECT = 5,
    }

    /// <summary>The template path of each screen, by identifier value.</summary>
    public static readonly IReadOnlyList<string> ScreenDir = new[]
    {
        "NONE",
        "Layouts/Screens/StartScreen",
        "Layouts/Screens/GameScreen",
        "Layouts/Screens/LevelCompleteScreen",
        "Layouts/Screens/GameOverScreen",
        "Layouts/Screens/LevelSelectScreen",
    };

    /// <summary>The template path of <paramref name="screen"/>.</summary>
    public static string GetScreenDir(ScreenID screen) => ScreenDir[(int)screen];

    /// <summary>Puts a new <paramref name="screen"/> on top of the stack.</summary>
    public static Screen? PushScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance?.PushScreen(GetScreenDir(screen), pushBehind);

    /// <summary>Replaces the top screen with a new <paramref name="screen"/>.</summary>
    public static Screen? ReplaceScreen(ScreenID screen, bool pushBehind) => ScreenManager.Instance?.ReplaceScreen(GetScreenDir(screen), pushBehind);

    /// <summary>Removes the top screen.</summary>
    public static void PopScreen() => ScreenManager.Instance?.PopScreen();
}
