/*
 * Fills a scene in code with fixed objects that exercise meshes, shadows, particles and lines.
 * Build sets up the camera and sun first, then places the ground, track, wagons, targets and
 * trees, and ends with a repeating burst and a guide line. Shape turns a mesh, a placement and a
 * colour into one scene object, and Tree stacks two of them. BuildTrack instead merges its many
 * parts into a single mesh. The ground's top is at y = 0, and the other heights are worked out
 * from that.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;

namespace Tidepark.App;

/// <summary>A small lit scene that shows the whole drawing pipeline: ground, shapes, a curved track, sunlight with shadows, a particle burst.</summary>
internal static class LitTestScene
{
    public static void Build(World world, Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = new Vector3(0, 15f, -10.5f);
        // LookAt works from the current position, so the position has to be set first. The view
        // drops 15 over a run of 11.7, about 52 degrees below the horizontal.
        cameraObject.Transform.LookAt(new Vector3(0, 0, 1.2f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.62f, 0.82f, 0.95f);

        var sun = new SceneObject("Sun");
        // The vector is the way the light travels: down, and towards +X and +Z.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.55f, -1f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.85f;
        light.AmbientColor = new Color(0.4f, 0.44f, 0.54f);
        light.Shadows = true;

        // The centre is half the thickness below zero, which puts the top face at y = 0. Objects
        // that stand on the ground use half their height as y, such as 0.45 for a wagon 0.9 high;
        // change both together or they float or sink.
        Shape("Ground", Mesh.Box, new Vector3(0, -0.1f, 1f), new Vector3(11f, 0.2f, 19f), new Color(0.56f, 0.78f, 0.44f));
        BuildTrack();

        Shape("Blue Wagon", Mesh.Box, new Vector3(-2.6f, 0.45f, -2.5f), new Vector3(0.9f, 0.9f, 1.4f), new Color(0.27f, 0.52f, 0.96f), yaw: 20f);
        Shape("Red Wagon", Mesh.Box, new Vector3(2.9f, 0.45f, 0.5f), new Vector3(0.9f, 0.9f, 1.4f), new Color(0.94f, 0.33f, 0.33f), yaw: -15f);
        Shape("Yellow Wagon", Mesh.Box, new Vector3(-1.8f, 0.45f, 5.4f), new Vector3(0.9f, 0.9f, 1.4f), new Color(0.99f, 0.8f, 0.26f), yaw: 40f);
        Shape("Blue Target", Mesh.Cylinder, new Vector3(3.4f, 0.1f, 6.5f), new Vector3(1.6f, 0.2f, 1.6f), new Color(0.27f, 0.52f, 0.96f));
        Shape("Red Target", Mesh.Cylinder, new Vector3(-3.5f, 0.1f, 2.2f), new Vector3(1.6f, 0.2f, 1.6f), new Color(0.94f, 0.33f, 0.33f));
        Shape("Ball", Mesh.Sphere, new Vector3(1.2f, 0.7f, -4.2f), new Vector3(1.4f), new Color(0.96f, 0.96f, 0.94f));
        Tree(new Vector3(-4f, 0, -6f));
        Tree(new Vector3(4.1f, 0, -3.6f));
        Tree(new Vector3(4.2f, 0, 9f));
        Tree(new Vector3(-4.2f, 0, 8.6f));

        var burst = new SceneObject("Celebration");
        // Shares x and z with the Blue Target, so the burst rises from it.
        burst.Transform.Position = new Vector3(3.4f, 0.3f, 6.5f);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.BurstCount = 80;
        particles.StartSpeed = 6.5f;
        particles.Spread = 30f;
        particles.Lifetime = 1.4f;
        particles.StartSize = 0.38f;
        particles.EndSize = 0.16f;
        particles.StartColor = new Color(1f, 0.88f, 0.2f);
        particles.EndColor = new Color(1f, 0.3f, 0.2f, 0.25f);
        particles.Gravity = 7f;
        particles.PlayOnStart = true;
        // Longer than the 1.4 lifetime, so one burst has faded before the next begins.
        particles.RepeatInterval = 1.6f;

        var guide = new SceneObject("Drag Guide").AddComponent<LineRenderer>();
        guide.Width = 0.08f;
        guide.Color = new Color(1f, 1f, 1f, 0.85f);
        // Thirteen points start above the Blue Wagon's centre at (-2.6, 1.2, -2.5) and end near
        // (-0.44, 1.13, -1.06). The sine moves the height by at most 0.25, so the line stays above
        // the wagon's top at 0.9.
        for (int i = 0; i <= 12; i++) guide.Points.Add(new Vector3(-2.6f + i * 0.18f, 1.2f + MathF.Sin(i * 0.5f) * 0.25f, -2.5f + i * 0.12f));
    }

    static MeshRenderer Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        return renderer;
    }

    /// <summary>
    /// The trunk reaches from 0 to 0.9 above the given point and the crown from 0.7 to 2.0; the
    /// overlap of 0.2 leaves no gap between them.
    /// </summary>
    static void Tree(Vector3 at)
    {
        Shape("Trunk", Mesh.Cylinder, at + new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.9f, 0.3f), new Color(0.55f, 0.38f, 0.25f));
        Shape("Crown", Mesh.Sphere, at + new Vector3(0, 1.35f, 0), new Vector3(1.3f), new Color(0.3f, 0.62f, 0.35f));
    }

    /// <summary>An S-shaped track: ballast bed, sleepers and two rails swept along one curve.</summary>
    static void BuildTrack()
    {
        var centre = new List<Vector3>();
        // Gives 81 points from z = -8 to 8. The sine's argument stays within ±2.56, less than half
        // a turn each way, so x crosses zero once and swings to about ±1.6 near z = ±4.9, which
        // makes the S.
        for (int i = 0; i <= 80; i++)
        {
            float z = -8f + i * 0.2f;
            centre.Add(new Vector3(1.6f * MathF.Sin(z * 0.32f), 0, z));
        }
        var builder = new MeshBuilder();
        // The profile is 1.24 wide at the ground and 1 wide at its top, 0.06 up. The heights
        // stack: sleepers fill 0.06 to 0.12 and rails 0.12 to 0.21, so a change to one layer must
        // move those above it.
        builder.AddSweep(centre, [new(-0.62f, 0f), new(0.62f, 0f), new(0.5f, 0.06f), new(-0.5f, 0.06f)], Vector3.UnitY, new Color(0.8f, 0.76f, 0.68f));
        // Starting at 1 and stopping before the last point keeps both neighbours in range for the
        // tangent. Every second point gives 40 sleepers, about 0.4 apart along z.
        for (int i = 1; i < centre.Count - 1; i += 2)
        {
            var tangent = Vector3.Normalize(centre[i + 1] - centre[i - 1]);
            builder.AddBox(centre[i] + new Vector3(0, 0.09f, 0), MathUtil.LookRotation(tangent, Vector3.UnitY), new Vector3(0.95f, 0.06f, 0.18f), new Color(0.52f, 0.36f, 0.24f));
        }
        foreach (float side in new[] { -0.33f, 0.33f })
        {
            var rail = new List<Vector3>();
            for (int i = 0; i < centre.Count; i++)
            {
                // Clamping the indices lets the end points use their single neighbour: point 0
                // takes the direction from 0 to 1, and point 80 that from 79 to 80.
                var tangent = Vector3.Normalize(centre[Math.Min(i + 1, centre.Count - 1)] - centre[Math.Max(i - 1, 0)]);
                // Offsetting across the tangent, not along X, keeps the rails 0.66 apart in the
                // bends. A tangent of +Z gives -X here, but the two offsets are symmetric, so the
                // sign does not alter the pair.
                var right = Vector3.Normalize(Vector3.Cross(tangent, Vector3.UnitY));
                rail.Add(centre[i] + right * side + new Vector3(0, 0.12f, 0));
            }
            builder.AddSweep(rail, [new(-0.04f, 0f), new(0.04f, 0f), new(0.04f, 0.09f), new(-0.04f, 0.09f)], Vector3.UnitY, new Color(0.6f, 0.63f, 0.7f));
        }
        var track = new SceneObject("Track").AddComponent<MeshRenderer>();
        track.Mesh = builder.ToMesh("Track");
        // Each part's colour was given to the builder, so the material stays white in order not to
        // tint them.
        track.Material = new Material(Color.White);
    }
}
