namespace Tidepark.Engine.Rendering;

/// <summary>A component's place in its <see cref="EnabledList{T}"/>, kept by the list (-1 when not in it).</summary>
internal interface IEnabledSlot
{
    /// <summary>The component's index in the list, or -1.</summary>
    int EnabledSlot { get; set; }
}
