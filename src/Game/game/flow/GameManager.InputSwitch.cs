/// <summary>The game-wide input switch: while it is clear no train takes or follows a drag.</summary>
public partial class GameManager
{
    // A field initialiser rather than a static constructor, so the rest of the class may keep its own.
    static readonly bool s_inputSwitchRegistered = RegisterInputSwitchReset();

    /// <summary>Whether trains may take and follow a drag; false when the program starts.</summary>
    public static bool InputEnabled
    {
        get => s_inputEnabled && s_inputSwitchRegistered;
        set
        {
            _ = s_inputSwitchRegistered;
            s_inputEnabled = value;
        }
    }

    static bool s_inputEnabled;

    static bool RegisterInputSwitchReset()
    {
        StaticState.Register(() => s_inputEnabled = false);
        return true;
    }
}
