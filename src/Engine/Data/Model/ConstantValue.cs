namespace Tidepark.Engine.Data;

/// <summary>An immutable value (number, string, enum, vector, colour, template, asset) boxed once at compile time.</summary>
internal sealed class ConstantValue : ValueSpec
{
    public object? Value { get; }

    public ConstantValue(DataNode node, object? value) : base(node) => Value = value;

    public override object? Evaluate(BuildContext context, object? current) => Value;
}
