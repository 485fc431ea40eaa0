namespace Tidepark.Engine;

/// <summary>How a requested scene joins the loaded ones.</summary>
public enum SceneLoadMode
{
    /// <summary>Unload every loaded scene (persistent objects stay), then load this one and make it active.</summary>
    Single,
    /// <summary>Load this scene beside the loaded ones.</summary>
    Additive,
}
