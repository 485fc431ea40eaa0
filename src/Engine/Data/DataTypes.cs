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
}
