/*
 * Holds a level in memory and moves it to and from a flat binary file. Write and Read are mirror
 * images: the version, camera, sun and background come first, then the counted meshes, then the
 * counted instances, with no field names or offsets in between. A change to the order or width of
 * a field must therefore be made in both methods at once, and VERSION raised so that older files
 * are refused.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepark.BareRaylib;

/// <summary>
/// A level as the bare loop draws it: the camera, the sun, every mesh once and every drawn instance with its
/// model matrix (raylib's layout, columns as rows) and colour. Written by the benchmarks from the game's own
/// level, read here, in one little-endian binary file.
/// </summary>
public sealed record LevelFile(Vector3 Eye, Vector3 Target, Vector3 Up, float FieldOfView, float Near, float Far, Vector3 SunDirection,
    Vector3 Background, LevelFile.MeshData[] Meshes, LevelFile.Instance[] Instances)
{
    const int VERSION = 1;

    /// <summary>One mesh: positions, normals and 16-bit triangle indices.</summary>
    public sealed record MeshData(Vector3[] Vertices, Vector3[] Normals, ushort[] Indices);

    /// <summary>One drawn mesh.</summary>
    public readonly record struct Instance(int Mesh, Matrix4x4 Model, Vector3 Color, bool CastsShadow);

    /// <summary>
    /// Creates the file or overwrites an existing one.
    /// </summary>
    public void Write(string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write(VERSION);
        foreach (var v in new[] { Eye, Target, Up }) Write(writer, v);
        writer.Write(FieldOfView);
        writer.Write(Near);
        writer.Write(Far);
        Write(writer, SunDirection);
        Write(writer, Background);
        writer.Write(Meshes.Length);
        foreach (var mesh in Meshes)
        {
            writer.Write(mesh.Vertices.Length);
            writer.Write(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
            // The normals have no count of their own: Read reuses the vertex count, so both arrays
            // must have the same length or all that follows is misread. A mesh of 24 vertices and
            // 36 indices takes 4 + 288 + 288 + 4 + 72 = 656 bytes.
            writer.Write(MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
            writer.Write(mesh.Indices.Length);
            writer.Write(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        }
        writer.Write(Instances.Length);
        foreach (var instance in Instances)
        {
            writer.Write(instance.Mesh);
            // The span below needs a writable reference, which a property of the loop variable
            // can't give, hence the local copy.
            var model = instance.Model;
            // The matrix goes out as its 16 floats in memory order, so an instance takes 4 + 64 +
            // 12 + 1 = 81 bytes.
            writer.Write(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref model, 1)));
            Write(writer, instance.Color);
            writer.Write(instance.CastsShadow);
        }
    }

    public static LevelFile Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        // Checked before anything else is read, because the counts further on would be meaningless
        // in another layout.
        if (reader.ReadInt32() != VERSION) throw new InvalidDataException($"{path}: not a level file of this version.");
        var eye = ReadVector(reader);
        var target = ReadVector(reader);
        var up = ReadVector(reader);
        float fov = reader.ReadSingle(), near = reader.ReadSingle(), far = reader.ReadSingle();
        var sun = ReadVector(reader);
        var background = ReadVector(reader);
        var meshes = new MeshData[reader.ReadInt32()];
        for (int i = 0; i < meshes.Length; i++)
        {
            int vertices = reader.ReadInt32();
            var positions = new Vector3[vertices];
            var normals = new Vector3[vertices];
            reader.Read(MemoryMarshal.AsBytes(positions.AsSpan()));
            reader.Read(MemoryMarshal.AsBytes(normals.AsSpan()));
            var indices = new ushort[reader.ReadInt32()];
            reader.Read(MemoryMarshal.AsBytes(indices.AsSpan()));
            meshes[i] = new MeshData(positions, normals, indices);
        }
        var instances = new Instance[reader.ReadInt32()];
        for (int i = 0; i < instances.Length; i++)
        {
            int mesh = reader.ReadInt32();
            var model = default(Matrix4x4);
            reader.Read(MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref model, 1)));
            // C# evaluates arguments from left to right, so the colour is read before the shadow
            // flag, as they were written.
            instances[i] = new Instance(mesh, model, ReadVector(reader), reader.ReadBoolean());
        }
        return new LevelFile(eye, target, up, fov, near, far, sun, background, meshes, instances);
    }

    static void Write(BinaryWriter writer, Vector3 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
        writer.Write(v.Z);
    }

    /// <summary>
    /// Relies on the same left-to-right order to read X, Y and Z.
    /// </summary>
    static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
}
