namespace Tidepark.Engine.Hosting;

/// <summary>Finds the game's content folder: beside the program, or in a parent folder of it (a source checkout).</summary>
public static class ContentLocator
{
    /// <summary>The full path of the content folder; throws when there is none.</summary>
    public static string Find(string? startFolder = null)
    {
        var folder = new DirectoryInfo(startFolder ?? AppContext.BaseDirectory);
        for (var d = folder; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Scenes"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder (with Scenes/) found at or above {folder.FullName}.");
    }
}
