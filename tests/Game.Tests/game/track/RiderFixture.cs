using System.Numerics;
using MDCore;
using MDHaptics.Haptics;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Game.Tests.Audio;
using Tidepark.Game.Tests.Core;
using Tidepark.Game.Tests.Game.Flow;

namespace Tidepark.Game.Tests.Railway;

/// <summary>
/// A world for riders: one physics step per frame, a camera looking down the +Z line, a ground the
/// pointer ray hits, and haptics switched on so bumps and pulses can be counted.
/// </summary>
public sealed class RiderFixture : IDisposable
{
    readonly FlowWorld? m_flow;

    /// <param name="withFlow">Also bring up the game flow on stand-in level scenes, so a win reaches a real game manager.</param>
    /// <param name="coreUI">The core UI service to start with (its provider may come later), so pop-ups can open.</param>
    public RiderFixture(bool withFlow = false, MDCore.UI.CoreUI? coreUI = null)
    {
        if (withFlow)
        {
            m_flow = new FlowWorld().WithLevels("J14", "J15").Start();
            World = m_flow.Core;
        }
        else
        {
            World = new CoreWorld(contentRoot: ContentLocator.Find(AppContext.BaseDirectory)).StartCore(coreUI);
        }
        World.Host.FrameTime = Time.FixedDeltaTime;
        var haptics = new SceneObject("Haptics").AddComponent<HapticsManager>();
        haptics.Initialise();
        Umbrella.Instance.InitialiseHapticsUmbrella(haptics);

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MAIN_TAG };
        cameraObject.Transform.Position = new Vector3(0, 14, -4);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 4));
        Camera = cameraObject.AddComponent<Camera>();

        var ground = new SceneObject("Ground") { Layer = Train.GROUND_LAYER };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        Layout = new TrackLayout();
        GameManager.InputEnabled = true;
    }

    public CoreWorld World { get; }
    public Camera Camera { get; }
    public TrackLayout Layout { get; }

    public void Steps(int n) => World.Frames(n);

    /// <summary>Opens a bare pop-up (it counts as open until its object is destroyed).</summary>
    public static SceneObject OpenPopUp()
    {
        var obj = new SceneObject("PopUp");
        obj.AddComponent<MDCore.UI.PopUpInfo>().InitialiseBase(null);
        return obj;
    }

    public static int Pulses => CameraShake.Count;

    /// <summary>Brings up an audio manager whose sound list names the game's bump, target and win clips.</summary>
    public void WithSounds()
    {
        var setup = new TestAudioSetup();
        setup.Sounds.Bump = TestAudioSetup.Clip(BUMP, 0.1f);
        setup.Sounds.TargetComplete = TestAudioSetup.Clip(TARGET, 0.8f);
        setup.Sounds.LevelComplete = TestAudioSetup.Clip(WIN, 1.5f);
        var manager = new MDAudio.AudioManager();
        manager.Initialise(setup);
        Umbrella.Instance.InitialiseAudioUmbrella(manager);
    }

    public const string BUMP = "bump", TARGET = "target", WIN = "win";

    /// <summary>The clips started so far, in order.</summary>
    public IEnumerable<string> Played => World.World.Audio.Recorder.Records.Select(r => r.Clip);

    public T AddRider<T>(string name, Vector3 position, float yaw = 0f, float length = 0.9f) where T : TrackObject, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, length);
        var rider = obj.AddComponent<T>();
        rider.m_front = Wheel(obj, "Front", 0.35f);
        rider.m_back = Wheel(obj, "Back", -0.35f);
        obj.SetActive(true);
        return rider;
    }

    static TrackWheels Wheel(SceneObject rider, string name, float z)
    {
        var wheel = new SceneObject(name, rider.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, 0, z);
        return wheel.AddComponent<TrackWheels>();
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(Vector3 world) => World.Host.Input.Press(ScreenOf(world));

    public void Point(Vector3 world) => World.Host.Input.Move(ScreenOf(world));

    public void Release() => World.Host.Input.Release();

    public void Dispose()
    {
        if (m_flow != null) m_flow.Dispose();
        else World.Dispose();
    }
}
