using System.Numerics;

/// <summary>Everything a rider's next physics step depends on, filled by <see cref="TrackObject.CaptureState"/>; refilled in place, it allocates nothing once grown.</summary>
public sealed class RiderSnapshot
{
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; }
    public Vector3 FrontPosition { get; set; }
    public Quaternion FrontRotation { get; set; }
    public Vector3 BackPosition { get; set; }
    public Quaternion BackRotation { get; set; }
    public BendySpline? Spline { get; set; }
    public Track? Track { get; set; }
    public bool AlternativePath { get; set; }
    public Vector3 StepStart { get; set; }
    public Vector3 PreviousStepMove { get; set; }
    public List<(Transform Other, TrackObject? Rider, float Distance)> Contacts { get; } = new();
    public TrackObject? PushedBy { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>A train's hold on the drag; false for a wagon.</summary>
    public bool Dragging { get; set; }

    /// <summary>A train's press distance while it holds the drag.</summary>
    public float PressDistance { get; set; }
}
