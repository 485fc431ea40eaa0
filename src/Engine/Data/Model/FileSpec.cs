namespace Tidepark.Engine.Data;

/// <summary>A compiled scene or template file: its root objects in order.</summary>
internal sealed class FileSpec
{
    public FileSpec(List<ObjectSpec> roots) => Roots = roots;

    public List<ObjectSpec> Roots { get; }
}
