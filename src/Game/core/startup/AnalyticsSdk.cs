/// <summary>
/// The analytics SDK as this build has it: it records that it was initialised and sends nothing
/// anywhere, since the desktop game collects no analytics.
/// </summary>
public static class AnalyticsSdk
{
    static int s_initialiseCount;

    static AnalyticsSdk() => StaticState.Register(() => s_initialiseCount = 0);

    /// <summary>True once <see cref="Initialize"/> was called.</summary>
    public static bool IsInitialized => s_initialiseCount > 0;

    /// <summary>How many times the game initialised the SDK.</summary>
    public static int InitialiseCount => s_initialiseCount;

    /// <summary>Starts the SDK.</summary>
    public static void Initialize() => s_initialiseCount++;
}
