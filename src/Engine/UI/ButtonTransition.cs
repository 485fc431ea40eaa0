namespace Tidepark.Engine.UI;

/// <summary>How a <see cref="Button"/> shows its state on its target graphic.</summary>
public enum ButtonTransition
{
    /// <summary>Not at all (an animator on the object may do it instead).</summary>
    None,
    /// <summary>By tinting the target graphic with the state's colour.</summary>
    ColorTint,
}
