using Tidepark.Engine.UI;

namespace MDCore.UI;

public sealed partial class CoreUI
{
    /// <summary>The scene's provider of the core pop-up templates and the core canvas.</summary>
    public interface IDelegate
    {
        Template? GetInfoPopUp();
        Template? GetForceConnectionPopUp();
        Canvas? GetCanvas();
    }
}
