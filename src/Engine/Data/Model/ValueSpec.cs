namespace Tidepark.Engine.Data;

/// <summary>A compiled value of a data file, evaluated afresh at each instantiation.</summary>
internal abstract class ValueSpec
{
    protected ValueSpec(DataNode node) => Node = node;

    /// <summary>Where the value stands in its file.</summary>
    public DataNode Node { get; }

    /// <summary>True when the value fills the member's current instance rather than replacing it (nested plain objects).</summary>
    public virtual bool MergesIntoCurrent => false;

    /// <summary>The value for one instantiation; <paramref name="current"/> is the member's present value when <see cref="MergesIntoCurrent"/>.</summary>
    public abstract object? Evaluate(BuildContext context, object? current);
}
