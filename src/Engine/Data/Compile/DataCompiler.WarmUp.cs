namespace Tidepark.Engine.Data;

internal sealed partial class DataCompiler
{
    // Every kind of key and value a first scene is likely to hold, on the engine's own types.
    const string WARM_UP = """
        // warm-up
        {
          objects: [
            { id: "a", name: "A", active: true, layer: 1, tag: "T", position: [0, 1, 2], rotation: [0, 90, 0], scale: [1, 1, 1],
              components: [
                { type: "Camera", FieldOfView: 50, BackgroundColor: [0.5, 0.5, 0.5] },
                { type: "MeshRenderer", Shape: "Box", CastShadows: true, Material: { Color: "#FF8000", Lit: false } },
                { type: "LineRenderer", Points: [[0, 0, 0], [1, 0, 1]], Width: 0.1 },
                { type: "Tidepark.Engine.Rendering.DirectionalLight", Intensity: 0.5 },
              ],
              children: [ { name: "B", components: [ { type: "Button", m_onClick: [ { Target: { ref: "a" }, Method: "SetActive", Argument: false } ] } ] } ] },
          ],
        }
        """;

    /// <summary>
    /// Parses and compiles a small document of the common keys and values, so the code that reads a
    /// first scene is compiled and the component types are indexed before that scene is read.
    /// </summary>
    public static void WarmUp() => Compile(WARM_UP, "(warm-up)", store: null);
}
