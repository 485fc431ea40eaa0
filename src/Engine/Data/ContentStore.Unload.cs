using System.Runtime.CompilerServices;

namespace Tidepark.Engine.Data;

internal sealed partial class ContentStore
{
    /// <summary>
    /// Forgets the assets that nothing outside the cache holds: the cache lets go of every asset,
    /// the runtime collects what no live object, routine or service reaches, and the survivors go
    /// back into the cache. Scenes and templates stay compiled. Returns how many assets went.
    /// </summary>
    public int UnloadUnusedAssets()
    {
        var (byPath, byFile) = LetGo();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int dropped = 0;
        foreach (var (key, weak) in byFile)
        {
            if (weak.TryGetTarget(out var asset)) m_assetFiles[key] = asset;
            else dropped++;
        }
        foreach (var (key, weak) in byPath)
            if (weak.TryGetTarget(out var asset)) m_assets[key] = asset;
        return dropped;
    }

    // Apart, so no strong reference outlives the hand-over in this method's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    (List<((Type, string), WeakReference<object>)>, List<((Type, string), WeakReference<object>)>) LetGo()
    {
        var byPath = m_assets.Select(e => (e.Key, new WeakReference<object>(e.Value))).ToList();
        var byFile = m_assetFiles.Select(e => (e.Key, new WeakReference<object>(e.Value))).ToList();
        m_assets.Clear();
        m_assetFiles.Clear();
        return (byPath, byFile);
    }
}
