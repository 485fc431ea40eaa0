using System.Numerics;

/// <summary>
/// The game's static event hub. Each event is an immutable listener list replaced as a whole on
/// subscribe and unsubscribe, and a send reads it once, so a listener that leaves during a send is
/// still called in that send and one that joins is not.
/// </summary>
public static class GameplayEvents
{
    public delegate void BasicDelegate();
    public delegate void IntDelegate(int integer);
    public delegate void StringDelegate(string text);
    public delegate void BoolDelegate(bool boolean);
    public delegate void FloatDelegate(float floatValue);
    public delegate void LongDelegate(long longInteger);

    static GameplayEvents() => StaticState.Register(Clear);

    /// <summary>A dragged train's ray hit: the train's position plus the unit vector towards the hit point.</summary>
    public static event Action<Vector3>? MouseHitPosition;

    /// <summary>The level was won.</summary>
    public static event BasicDelegate? LevelComplete;

    /// <summary>The game was lost; nothing in the game raises it.</summary>
    public static event BasicDelegate? GameOver;

    /// <summary>The game was restarted; nothing in the game raises it.</summary>
    public static event BasicDelegate? RestartedGame;

    /// <summary>The game started; nothing in the game raises it.</summary>
    public static event BasicDelegate? GameStarted;

    // The null-conditional call reads the list once, so a send sees the listeners of its start.
    public static void SendMouseHitPositionEvent(Vector3 pos) => MouseHitPosition?.Invoke(pos);

    public static void SendLevelCompleteEvent() => LevelComplete?.Invoke();

    public static void SendGameOverEvent() => GameOver?.Invoke();

    public static void SendRestartGameEvent() => RestartedGame?.Invoke();

    public static void SendGameStartedEvent() => GameStarted?.Invoke();

    static void Clear()
    {
        MouseHitPosition = null;
        LevelComplete = null;
        GameOver = null;
        RestartedGame = null;
        GameStarted = null;
    }
}
