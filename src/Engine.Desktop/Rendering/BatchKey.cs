using Tidepark.Engine.Rendering;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>What decides whether two renderers can be drawn by the same instanced call.</summary>
internal readonly record struct BatchKey(Mesh Mesh, bool Lit, bool Transparent, bool CastShadows);
