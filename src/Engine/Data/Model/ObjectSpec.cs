namespace Tidepark.Engine.Data;

/// <summary>A compiled object of a data file: properties, components, children, or an instance of a template with overrides.</summary>
internal sealed class ObjectSpec
{
    public string? Id;
    public readonly ObjectProps Props = new();
    public Template? Template;
    public readonly List<ComponentSpec> Components = new();
    public readonly List<ObjectSpec> Children = new();
    public readonly List<OverrideSpec> Overrides = new();
}
