namespace Tidepark.Engine;

/// <summary>Something a routine can wait on; it resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public interface IRoutineWait
{
    /// <summary>True while the routine must stay suspended.</summary>
    bool KeepWaiting { get; }
}
