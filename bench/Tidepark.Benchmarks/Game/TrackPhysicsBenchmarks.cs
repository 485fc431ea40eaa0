using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Game;

/// <summary>
/// One physics step of a busy layout built from the shipped templates: three 16-unit lines with
/// buffer stops, a train and four wagons on each, one train dragged back and forth by the pointer
/// (pushing its chain) while every rider snaps to the rails.
/// </summary>
[MemoryDiagnoser]
public class TrackPhysicsBenchmarks
{
    HeadlessHost m_host = null!;
    string m_folder = null!;
    Train m_dragged = null!;
    Camera m_camera = null!;
    int m_step;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        // 0.02 s frames: exactly one physics step per frame.
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder, ContentRoot = ContentLocator.Find(AppContext.BaseDirectory) }, frameTime: 0.02f);

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = new Vector3(0, 18, -6);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 8));
        m_camera = cameraObject.AddComponent<Camera>();
        Place("Level/Ground", Vector3.Zero, 0, null);

        var tracks = new SceneObject("Tracks");
        tracks.SetActive(false);
        tracks.AddComponent<TrackManager>();
        var wagons = new[] { "Riders/WagonBlue", "Riders/WagonRed", "Riders/WagonYellow", "Riders/WagonBlue" };
        for (int line = 0; line < 3; line++)
        {
            float x = (line - 1) * 3f;
            Place("Track/BufferStop", new Vector3(x, 0, 0), 180, tracks.Transform);
            for (int piece = 0; piece < 4; piece++) Place("Track/Straight4", new Vector3(x, 0, piece * 4), 0, tracks.Transform);
            Place("Track/BufferStop", new Vector3(x, 0, 16), 0, tracks.Transform);
        }
        tracks.SetActive(true);
        for (int line = 0; line < 3; line++)
        {
            float x = (line - 1) * 3f;
            var train = Place("Riders/Train", new Vector3(x, 0, 2), 0, null).GetComponent<Train>()!;
            if (line == 1) m_dragged = train;
            for (int w = 0; w < 4; w++) Place(wagons[w], new Vector3(x, 0, 4 + w * 1.5f), 0, null);
        }
        GameManager.InputEnabled = true;
        m_host.RunFrames(2);
        Press();
    }

    static SceneObject Place(string path, Vector3 position, float yaw, Transform? parent)
    {
        var obj = SceneObject.Instantiate(Resources.Load<Template>(path)!, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }

    Vector2 Screen(Vector3 world)
    {
        var p = m_camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    void Press()
    {
        m_host.Input.Press(Screen(m_dragged.Transform.Position));
        m_host.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>A frame of one physics step with the drag held: 4 s forwards into the chain, then 4 s back.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        float direction = (m_step++ / 200) % 2 == 0 ? 3f : -3f;
        m_host.Input.Move(Screen(m_dragged.Transform.Position + new Vector3(0, 0, direction)));
        m_host.RunFrames(1);
    }
}
