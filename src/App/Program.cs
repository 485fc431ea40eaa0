using Tidepark.Engine;
using Tidepark.Engine.Desktop;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Platform;

namespace Tidepark.App;

/// <summary>The game's entry point: finds the content, opens the desktop host and loads the first scene.</summary>
public static class Program
{
    /// <summary>The scene the game starts in.</summary>
    public const string FIRST_SCENE = "Main";

    /// <summary>The exit status when the content is faulty.</summary>
    public const int CONTENT_ERROR = 1;

    /// <summary>The exit status when no window can be opened (no display, no OpenGL 3.3).</summary>
    public const int NO_WINDOW = 3;

    /// <summary>Runs the game (or, with <c>--scene</c>, one scene such as a kit demo); the command line carries host options only (see <see cref="DesktopHostOptions.USAGE"/>).</summary>
    public static int Main(string[] args)
    {
        // First of all: a signal while the game starts must end it with a save, not kill it.
        TerminationSignals.Install();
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
        string contentRoot;
        try
        {
            contentRoot = options.ContentRoot ?? ContentLocator.Find();
            if (!Directory.Exists(contentRoot)) throw new DirectoryNotFoundException($"The content folder {contentRoot} does not exist.");
        }
        catch (DirectoryNotFoundException e)
        {
            EngineLog.Error(e.Message);
            return CONTENT_ERROR;
        }

        // The folder is claimed on the host's loading thread while the window opens, before the world opens
        // the store: that may already write (a salvaged file), and two copies on one folder would each
        // overwrite the other's progress.
        string firstScene = options.FirstScene ?? FIRST_SCENE;
        using var claim = new DataFolderClaim(options.DataFolder);
        DesktopHost created;
        try
        {
            created = new DesktopHost(options with { ContentRoot = contentRoot, FirstScene = firstScene }, () =>
            {
                DataTypes.PrepareInBackground();
                claim.Take();
            });
        }
        catch (DataFolderInUseException)
        {
            EngineLog.Warning($"another copy of the game is running on the data folder {options.DataFolder}; this one exits and leaves the save to it");
            return 0;
        }
        catch (InvalidOperationException e)
        {
            // Nothing to mend in the game: one line that says what the machine lacks.
            EngineLog.Error(e.Message);
            return NO_WINDOW;
        }
        catch (ContentException e)
        {
            // The window's own content (its icon) is faulty.
            EngineLog.Error(e.Message);
            return CONTENT_ERROR;
        }
        using var host = created;
        try
        {
            if (!host.World.SceneExists(firstScene))
            {
                EngineLog.Error($"no first scene: the content folder {contentRoot} has no Scenes/{firstScene}.tpd");
                return CONTENT_ERROR;
            }
            host.Run();
        }
        catch (ContentException e)
        {
            // Faulty content is the player's or the level maker's to mend: one line that points at it, no trace.
            host.World.NotifyQuit();
            EngineLog.Error(e.Message);
            return CONTENT_ERROR;
        }
        return 0;
    }

    /// <summary>The data folder's lock, taken once and held until the program ends.</summary>
    sealed class DataFolderClaim(string folder) : IDisposable
    {
        DataFolderLock? m_lock;

        /// <summary>Takes the lock and starts the compilation profile; throws when another copy holds the folder.</summary>
        public void Take()
        {
            m_lock = DataFolderLock.TryAcquire(folder) ?? throw new DataFolderInUseException();
            // Only the copy that holds the folder records there.
            StartupProfile.Start(folder);
        }

        public void Dispose() => m_lock?.Dispose();
    }

    /// <summary>Another copy holds the data folder.</summary>
    sealed class DataFolderInUseException : Exception;
}
