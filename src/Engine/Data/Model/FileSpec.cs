namespace Tidepark.Engine.Data;

/// <summary>A compiled scene or template file: its root objects in order.</summary>
internal sealed class FileSpec
{
    public FileSpec(string file, List<ObjectSpec> roots)
    {
        File = file;
        Roots = roots;
    }

    /// <summary>The file's name relative to the content folder.</summary>
    public string File { get; }

    public List<ObjectSpec> Roots { get; }
}
