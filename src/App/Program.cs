using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;

namespace Tidepark.App;

/// <summary>The game's entry point: finds the content, opens the desktop host and loads the first scene.</summary>
public static class Program
{
    /// <summary>The scene the game starts in.</summary>
    public const string FIRST_SCENE = "Main";

    /// <summary>Runs the game; the command line carries host options only (see <see cref="DesktopHostOptions.USAGE"/>).</summary>
    public static int Main(string[] args)
    {
        DesktopHostOptions options;
        try
        {
            options = DesktopHostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("tidepark: " + e.Message);
            return 2;
        }

        // Nothing here names a game type, so the game's assembly would not be loaded when the first
        // scene names its components.
        DataTypes.Register(typeof(Mardle).Assembly);
        using var host = new DesktopHost(options with { ContentRoot = options.ContentRoot ?? ContentLocator.Find() });
        host.World.LoadSceneNow(FIRST_SCENE);
        host.Run();
        return 0;
    }
}
