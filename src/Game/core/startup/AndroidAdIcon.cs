using MDCore.Utils;

namespace MDGameplay;

/// <summary>The ad-icon holder of the first scene; the desktop shows no advertising, and its creation hook has nothing to do.</summary>
public sealed class AndroidAdIcon : BaseBehaviour
{
    /// <summary>Runs when the object is created; does nothing.</summary>
    protected override void OnCreate() { }
}
