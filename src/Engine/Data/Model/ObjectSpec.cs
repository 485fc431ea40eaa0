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

    /// <summary>Set in a template: instances may not override this object or anything under it; the text says what places it instead.</summary>
    public string? Sealed;
}
