using System.Globalization;

namespace Tidepark.SaveLoop;

/// <summary>
/// <c>save FOLDER</c>: saves the preferences store in FOLDER over and over, printing each version once its
/// save has returned, until killed. <c>crash KILLS [FOLDER]</c>: kills such a saver that many times at random
/// moments and prints how many saves were lost or damaged.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "save")
        {
            SaveForever(args[1]);
            return 0;
        }
        if (args.Length is 2 or 3 && args[0] == "crash" && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int kills) && kills > 0)
        {
            var folder = args.Length == 3 ? args[2] : Path.Combine(Path.GetTempPath(), "tidepark-crash-" + Guid.NewGuid().ToString("N"));
            var result = CrashRun.Run(kills, folder, Environment.ProcessPath!, [typeof(Program).Assembly.Location], progress: Console.Error);
            Console.WriteLine(result);
            if (args.Length == 2) Directory.Delete(folder, recursive: true);
            return result.Lost == 0 ? 0 : 1;
        }
        Console.Error.WriteLine("usage: Tidepark.SaveLoop save FOLDER | crash KILLS [FOLDER]");
        return 2;
    }

    static void SaveForever(string folder)
    {
        var store = new Engine.Platform.PreferencesStore(Path.Combine(folder, Engine.Platform.PreferencesStore.FILE_NAME));
        int version = store.GetInt(SavedVersion.VERSION_KEY);
        while (true)
        {
            version++;
            store.SetInt(SavedVersion.VERSION_KEY, version);
            store.SetString(SavedVersion.PAYLOAD_KEY, SavedVersion.Payload(version));
            store.Save();
            if (store.SaveProblem != null) throw new IOException(store.SaveProblem);
            Console.Out.WriteLine(version.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
