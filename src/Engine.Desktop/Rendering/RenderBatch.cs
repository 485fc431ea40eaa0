using System.Numerics;
using Tidepark.Engine.Rendering;

namespace Tidepark.Engine.Desktop.Rendering;

/// <summary>This frame's instances of one <see cref="BatchKey"/>: five vec4 each (three model-matrix rows, the colour, the inverse squared scale).</summary>
internal sealed class RenderBatch
{
    public RenderBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    /// <summary>The instance data; grows by doubling and is reused from frame to frame.</summary>
    public Vector4[] Data = new Vector4[16 * ShaderSources.INSTANCE_STRIDE];

    /// <summary>Where this batch's instances start in the frame's instance buffer.</summary>
    public int FirstInstance;

    /// <summary>Instances gathered this frame.</summary>
    public int Count;

    /// <summary>Appends one instance.</summary>
    public void Add(in Matrix4x4 model, Color color)
    {
        int at = Count * ShaderSources.INSTANCE_STRIDE;
        if (at + ShaderSources.INSTANCE_STRIDE > Data.Length) Array.Resize(ref Data, Data.Length * 2);
        // Rows of the column-vector model matrix are the columns of the row-vector one.
        Data[at] = new Vector4(model.M11, model.M21, model.M31, model.M41);
        Data[at + 1] = new Vector4(model.M12, model.M22, model.M32, model.M42);
        Data[at + 2] = new Vector4(model.M13, model.M23, model.M33, model.M43);
        Data[at + 3] = new Vector4(color.R, color.G, color.B, color.A);
        // The squared lengths of the model's axes are the squared scales (exact without skew).
        Data[at + 4] = new Vector4(
            InverseSquare(model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13),
            InverseSquare(model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23),
            InverseSquare(model.M31 * model.M31 + model.M32 * model.M32 + model.M33 * model.M33),
            0f);
        Count++;
    }

    static float InverseSquare(float squared) => squared > 1e-20f ? 1f / squared : 0f;
}
