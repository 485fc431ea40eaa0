/// <summary>The game-wide input switch: while it is clear no train takes or follows a drag.</summary>
public partial class GameManager
{
    static bool s_inputEnabled;

    static GameManager() => StaticState.Register(() =>
    {
        s_inputEnabled = false;
        s_lastResult = null;
    });

    /// <summary>Whether trains may take and follow a drag; false when the program starts.</summary>
    public static bool InputEnabled
    {
        get => s_inputEnabled;
        set => s_inputEnabled = value;
    }
}
