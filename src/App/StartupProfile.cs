using System.Runtime;

namespace Tidepark.App;

/// <summary>
/// The methods a start compiles, recorded in the data folder; the next start compiles them again on a
/// worker thread from its first moment (the runtime's multi-core JIT), so the main thread finds most
/// of them ready instead of compiling each where it is first called.
/// </summary>
internal static class StartupProfile
{
    /// <summary>The profile's file in the data folder.</summary>
    public const string FILE_NAME = "startup.jitprofile";

    /// <summary>Plays back the last start's profile, if any, and records this start's; silent where the folder cannot be written.</summary>
    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FILE_NAME);
    }
}
