using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;

namespace Tidepark.Benchmarks.Physics;

/// <summary>
/// A level's worth of physics: 3 kinematic trains each pushing 4 kinematic wagons back and forth
/// over a ground slab, through 6 trigger targets; and 1,000 camera rays through a grid of screen points.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>Slides its rider along X as a train or wagon would, resting on the ground.</summary>
    sealed class Shuttle : Component
    {
        public Vector3 Origin;
        float m_phase;

        protected internal override void OnPhysicsStep()
        {
            m_phase += Time.FixedDeltaTime;
            var position = Origin + new Vector3(1.5f * MathF.Sin(m_phase), 0, 0);
            Transform.Position = position;
            GetComponent<Rigidbody>()!.MovePosition(position);
        }
    }

    /// <summary>Counts contacts and trigger entries so the hooks do real work.</summary>
    sealed class Counter : Component
    {
        public int Count;
        protected internal override void OnContactStay(Contact contact) => Count++;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    HeadlessHost m_host = null!;
    string m_folder = null!;
    Ray[] m_rays = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_folder = Path.Combine(Path.GetTempPath(), "tidepark-bench", Guid.NewGuid().ToString("N"));
        // 0.02 s frames: exactly one physics step per frame.
        m_host = new HeadlessHost(new WorldOptions { DataFolder = m_folder }, frameTime: 0.02f);

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        for (int track = 0; track < 3; track++)
        {
            float z = track * 4f - 4f;
            Rider("Train" + track, new Vector3(-3, 0.5f, z));
            for (int w = 0; w < 4; w++) Rider($"Wagon{track}-{w}", new Vector3(-1.9f + w * 1.1f, 0.5f, z));
            for (int t = 0; t < 2; t++)
            {
                var target = new SceneObject($"Target{track}-{t}");
                target.Transform.Position = new Vector3(t == 0 ? -4.5f : 3.5f, 0.5f, z);
                target.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.2f, 1, 1.2f) });
                target.AddComponent<Counter>();
            }
        }

        var camera = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        camera.Transform.Position = new Vector3(0, 14, -12);
        camera.Transform.LookAt(Vector3.Zero);
        var cam = camera.AddComponent<Camera>();
        m_rays = new Ray[1000];
        for (int i = 0; i < m_rays.Length; i++)
            m_rays[i] = cam.ScreenPointToRay(new Vector2(27 + (i % 40) * 13.5f, 24 + (i / 40) * 38f));

        m_host.RunFrames(200);
    }

    static void Rider(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        obj.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.8f);
        obj.AddComponent<Counter>();
        obj.AddComponent<Shuttle>().Origin = position;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(m_folder, true);

    /// <summary>One frame holding exactly one physics step: rider hooks, sync, simulation, pair tracking and hooks.</summary>
    [Benchmark]
    public void PhysicsStep() => m_host.World.RunFrame(0.02f);

    /// <summary>1,000 raycasts from the camera through screen points.</summary>
    [Benchmark]
    public int Raycasts1000()
    {
        var physics = m_host.World.Physics;
        int hits = 0;
        foreach (var ray in m_rays)
            if (physics.Raycast(ray, out _)) hits++;
        return hits;
    }
}
