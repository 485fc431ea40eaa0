using System.Reflection;
using Tidepark.Engine.Data;

namespace Tidepark.Engine;

/// <summary>
/// The assemblies whose components and data assets scenes, templates and asset files may name. The
/// engine's own and every loaded assembly built on it count; a program registers the game's
/// assembly here, since nothing may have loaded it when the first scene is read.
/// </summary>
public static class DataTypes
{
    /// <summary>Makes the component and data asset types of <paramref name="assembly"/> nameable in data; registering twice does nothing.</summary>
    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        TypeRegistry.Register(assembly);
    }

    /// <summary>
    /// Starts indexing the registered assemblies and readying the data reader on a background thread,
    /// so a program loads its first scene sooner (it runs while the window opens). Calling it again does nothing.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref s_preparing, 1) == 1) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                DataCompiler.WarmUp();
            }
            catch (Exception e) when (e is ContentException or ArgumentException or InvalidOperationException)
            {
                // Only a head start: the real load reads and reports everything itself.
            }
        });
    }

    static int s_preparing;
}
