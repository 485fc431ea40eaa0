namespace Tidepark.Engine.Data;

/// <summary>The kinds of value a data file holds.</summary>
internal enum DataKind
{
    Null,
    Bool,
    Number,
    String,
    Array,
    Object,
}
