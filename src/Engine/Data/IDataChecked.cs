namespace Tidepark.Engine;

/// <summary>
/// A component whose data values must agree with each other (each alone is checked by <see cref="DataRangeAttribute"/>):
/// after data sets its members the engine asks it, and a problem is a content error at the component's entry.
/// </summary>
public interface IDataChecked
{
    /// <summary>What is wrong with the values as they stand, or null when they fit together.</summary>
    string? DataProblem();
}
