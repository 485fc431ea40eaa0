namespace Tidepark.Engine.Data;

/// <summary>A template named in a field of a file that is itself still compiling; it is looked up when instantiated.</summary>
internal sealed class TemplateValue : ValueSpec
{
    readonly string m_path;

    public TemplateValue(DataNode node, string path) : base(node) => m_path = path;

    public override object? Evaluate(BuildContext context, object? current) =>
        context.Store?.LoadTemplate(m_path) ?? throw Node.Error($"missing template '{m_path}'");
}
