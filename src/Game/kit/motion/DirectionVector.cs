namespace MDGameplay;

/// <summary>Which axis of a transform serves as the up vector when an object is turned along a spline.</summary>
public enum DirectionVector
{
    UP = 0,
    DOWN = 1,
    FORWARD = 2,
    BACKWARD = 3,
    LEFT = 4,
    RIGHT = 5,
}
