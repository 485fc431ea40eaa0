namespace Tidepark.Engine.Animation;

/// <summary>
/// A call placed at a time of a clip: when playback passes <see cref="Time"/>, every component on the
/// animator's object with a public method named <see cref="FunctionName"/> gets called, with
/// <see cref="Argument"/> when the method takes one parameter.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Creates an event at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), "An event time must be zero or positive.");
        ArgumentException.ThrowIfNullOrWhiteSpace(functionName);
        Time = time;
        FunctionName = functionName;
        Argument = argument;
    }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; }

    /// <summary>Name of the public method to call.</summary>
    public string FunctionName { get; }

    /// <summary>The value passed to a one-parameter method (a string, float, int or object reference), or null.</summary>
    public object? Argument { get; }
}
