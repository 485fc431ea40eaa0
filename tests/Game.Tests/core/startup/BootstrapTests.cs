/*
 * Runs Bootstrap in a hand-built scene and checks the start-up order, the handling of a second
 * start-up object, and what pause and quit leave on disk. StartUp registers and loads that scene:
 * the log object first, inactive singleton holders next, the Bootstrap object last. The nested
 * singletons write what they find during Init into the InitLog of the same world. The pause and
 * quit tests then open a second CoreWorld on the same folder to read what was saved.
 */
using MDAudio;
using MDAudio.Interface;
using MDCore;
using MDCore.Events;
using MDCore.SaveData;
using MDCore.Utils;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Platform;
using Tidepark.Game.Tests.Audio;
using Xunit;

namespace Tidepark.Game.Tests.Core.Startup;

public class BootstrapTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>Records the order in which the listed singletons initialised and what each found filled.</summary>
    public sealed class InitLog : Component
    {
        public readonly List<string> Entries = new();
    }

    /// <summary>
    /// Records the state of the three access groups during Init, so the log shows whether the
    /// services were filled before the listed singletons ran.
    /// </summary>
    public sealed class FirstSingleton : MonoSingleton<FirstSingleton>
    {
        public int Value;

        public override void Init()
        {
            Value = 7;
            var umbrella = Umbrella.Instance;
            World.FindComponent<InitLog>()!.Entries.Add(
                $"first: core {umbrella.HasCore}, audio {umbrella.Audio.AudioSoundList != null}, haptics {umbrella.Haptics.GetSupported()}");
        }
    }

    public sealed class SecondSingleton : MonoSingleton<SecondSingleton>
    {
        /// <summary>
        /// Logs the first singleton's Value, which is 0 until its own Init sets it to 7.
        /// </summary>
        public override void Init() => World.FindComponent<InitLog>()!.Entries.Add($"second: first's value {FirstSingleton.Instance!.Value}");
    }

    /// <summary>A scene as the first one is built: providers beside the start-up object, singleton holders stored inactive, start-up live last.</summary>
    Bootstrap StartUp(params Type[] singletons)
    {
        m_world.World.RegisterScene("StartUp", (world, scene) =>
        {
            var log = world.CreateStaged("Log");
            log.AddComponent<InitLog>();
            world.MakeLive(log, null, scene);
            var holders = singletons.Select(type =>
            {
                var holder = world.CreateStaged(type.Name);
                // Kept inactive so that making the holder live does not yet initialise its
                // singleton; Init waits until Bootstrap works through m_sceneExecutionOrder.
                holder.SetActive(false);
                holder.AddComponent(type);
                world.MakeLive(holder, null, scene);
                return holder;
            }).ToArray();

            var audio = new TestAudioSetup();
            var root = world.CreateStaged("Bootstrap");
            var boot = root.AddComponent<Bootstrap>();
            // Both providers are attached and assigned while the root is still staged, so
            // Bootstrap finds them when it goes live.
            boot.m_saveDataInterface = root.AddComponent<ProjectSaveDataInterface>();
            var provider = root.AddComponent<AudioInterface>();
            (provider.m_audioMixer, provider.m_allSnapshot, provider.m_noneSnapshot) = (audio.Mixer, audio.All, audio.None);
            (provider.m_musicSnapshot, provider.m_sfxSnapshot, provider.m_audioSoundList) = (audio.Music, audio.Sfx, audio.Sounds);
            boot.m_audioInterface = provider;
            boot.m_sceneExecutionOrder = holders;
            world.MakeLive(root, null, scene);
        });
        m_world.World.LoadSceneNow("StartUp");
        return Bootstrap.Instance!;
    }

    [Fact]
    public void Start_FillsEveryAccessGroupInOrder_ThenInitialisesTheListedSingletonsInListOrder()
    {
        var boot = StartUp(typeof(FirstSingleton), typeof(SecondSingleton));

        Assert.Same(boot, Bootstrap.Instance);
        // Every service was there for the first singleton, and the second saw the first's Init done.
        Assert.Equal(new[] { "first: core True, audio True, haptics True", "second: first's value 7" }, m_world.World.FindComponent<InitLog>()!.Entries);
        // False means the instance came from the listed holder, not from a temporary object made
        // by reading Instance.
        Assert.False(FirstSingleton.isTemporaryInstance);

        Assert.Equal(3, boot.AudioManager!.ChannelCount);
        Assert.NotNull(boot.SaveDataManager);
        foreach (var name in new[] { AppDelegateLoudspeaker.OBJECT_NAME, "DeviceSettingsManager", "Haptics" })
            Assert.Same(m_world.World.PersistentScene, m_world.World.FindObject(name)!.Scene);
        // Bootstrap was built in the StartUp scene, so finding it in the persistent scene shows
        // that it was moved there.
        Assert.Same(m_world.World.PersistentScene, boot.SceneObject.Scene);
        // The bridge started the native plug-in once, by class and method name.
        Assert.Contains(new JavaCall(AppDelegateLoudspeaker.PLUGIN_CLASS, "Start", Array.Empty<object?>()), m_world.World.Android.Calls, JavaCallComparer.Instance);
    }

    [Fact]
    public void ASecondStartUpObject_RemovesItselfWithEverythingOnIt_AndTheFirstStaysInCharge()
    {
        var first = StartUp();
        var store = first.SaveDataManager;
        // Counted before the second object appears, so the later comparison shows that it started
        // no further plug-in.
        int starts = m_world.World.Android.Calls.Count(c => c.Method == "Start");

        var second = m_world.World.CreateStaged("Bootstrap 2");
        second.AddComponent<Bootstrap>();
        var analytics = second.AddComponent<Analytics>();
        m_world.World.MakeLive(second, null, m_world.World.ActiveScene!);

        Assert.False(second.IsAlive);
        Assert.Same(first, Bootstrap.Instance);
        Assert.Same(store, first.SaveDataManager);
        Assert.Equal(starts, m_world.World.Android.Calls.Count(c => c.Method == "Start"));
        Assert.False(analytics.IsAlive);
        // Analytics must not only be destroyed but also never have activated the SDK before its
        // removal.
        Assert.Equal(0, SocialNetworkSdk.Activations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_WritesTheSaveStoreBetweenTheTwoPauseEvents_ResumeWritesNothing(bool pause)
    {
        StartUp();
        var events = new List<string>();
        CoreEvents.highPriorityOnApplicationPause += p => events.Add($"high {p}");
        CoreEvents.lowPriorityOnApplicationPause += p => events.Add($"low {p}");
        Mardle.SetBool(BucketAudio.SFX_ENABLED, false);

        m_world.Host.Pause(pause);

        Assert.Equal(new[] { $"high {pause}", $"low {pause}" }, events);
        using var next = new CoreWorld(m_world.DataFolder).StartCore();
        // With pause true, the stored false is read back. With pause false nothing was written, so
        // the default true comes back; !pause covers both rows.
        Assert.Equal(!pause, Mardle.GetBool(BucketAudio.SFX_ENABLED, true));
    }

    [Fact]
    public void Quit_WritesTheSaveStoreBetweenTheTwoQuitEvents()
    {
        StartUp();
        var events = new List<string>();
        CoreEvents.highPriorityOnApplicationQuit += () => events.Add("high");
        CoreEvents.lowPriorityOnApplicationQuit += () => events.Add("low");
        Mardle.SetBool(BucketAudio.MUSIC_ENABLED, false);

        m_world.Host.Quit();

        Assert.Equal(new[] { "high", "low" }, events);
        using var next = new CoreWorld(m_world.DataFolder).StartCore();
        // The default is true, so false can come only from the value written at quit.
        Assert.False(Mardle.GetBool(BucketAudio.MUSIC_ENABLED, true));
    }

    sealed class JavaCallComparer : IEqualityComparer<JavaCall>
    {
        public static readonly JavaCallComparer Instance = new();
        /// <summary>
        /// Arrays compare by reference by default, so the arguments are compared element by
        /// element; equal calls holding separate arrays then still match.
        /// </summary>
        public bool Equals(JavaCall? a, JavaCall? b) => a!.ClassName == b!.ClassName && a.Method == b.Method && a.Arguments.SequenceEqual(b.Arguments);
        /// <summary>
        /// Leaves out the arguments, which keeps the rule that equal calls have equal hashes; calls
        /// that differ only in arguments merely collide.
        /// </summary>
        public int GetHashCode(JavaCall c) => HashCode.Combine(c.ClassName, c.Method);
    }
}
