using Tidepark.Engine.Platform;

namespace Tidepark.Engine;

public sealed partial class World
{
    AndroidRuntime? m_android;

    /// <summary>The Android runtime stand-in: recorded bridge calls, plug-ins and permissions.</summary>
    public AndroidRuntime Android => m_android ??= new AndroidRuntime();

    /// <summary>Raised when the host reports that the application is short of memory.</summary>
    public event Action? MemoryWarning;

    /// <summary>Delivers the memory warning to its listeners, in order of subscription.</summary>
    public void NotifyMemoryWarning()
    {
        s_current = this;
        MemoryWarning?.Invoke();
    }

    /// <summary>
    /// Drops every loaded asset that nothing references any more from the world's cache and lets
    /// the runtime reclaim it; a later load reads the file again. Returns how many were dropped.
    /// </summary>
    public int UnloadUnusedAssets() => m_content?.UnloadUnusedAssets() ?? 0;
}
