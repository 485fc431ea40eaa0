namespace Tidepark.Engine;

/// <summary>
/// Marks a class (or record) as a data asset: a typed <c>.tpd</c> file
/// <c>{ type: "Name", member: value, ... }</c> under the content folder, loaded by its content path with
/// <see cref="Resources.Load{T}"/> or named by a field of the type, shared per world like other assets.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DataAssetAttribute : Attribute
{
    /// <summary>True when <paramref name="type"/> (or a base class) is marked as a data asset.</summary>
    internal static bool IsOn(Type type) => type.IsClass && type.IsDefined(typeof(DataAssetAttribute), inherit: true);
}
