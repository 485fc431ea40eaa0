/// <summary>
/// The social-network SDK as this build has it: initialising completes at once and activations
/// are counted; nothing is sent anywhere.
/// </summary>
public static class SocialNetworkSdk
{
    static bool s_initialized;
    static int s_activations;

    static SocialNetworkSdk() => StaticState.Register(() =>
    {
        s_initialized = false;
        s_activations = 0;
    });

    /// <summary>True once initialising completed.</summary>
    public static bool IsInitialized => s_initialized;

    /// <summary>How many times the game reported the app as activated.</summary>
    public static int Activations => s_activations;

    /// <summary>Initialises the SDK, then calls <paramref name="onInitComplete"/>.</summary>
    public static void Init(Action? onInitComplete)
    {
        s_initialized = true;
        onInitComplete?.Invoke();
    }

    /// <summary>Reports that the app was activated (started or brought back).</summary>
    public static void ActivateApp() => s_activations++;
}
