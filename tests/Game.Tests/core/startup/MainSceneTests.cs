/*
 * Runs the game's real "Main" scene headless and checks what start-up leaves behind: services, SDK
 * calls, sounds, the storage permission flow and the response to a memory warning. Each test
 * builds a StartupWorld, whose Start loads the scene and runs one frame, and then reads the world
 * or the static singletons that the scene filled. Device state that start-up itself reads must be
 * set through the beforeLoad callback, because the constructor calls it before Start loads the
 * scene. Disposing a run deletes its temporary data folder, unless the folder was handed in from
 * an earlier run.
 */
using System.Runtime.CompilerServices;
using MDAudio;
using MDAudio.Interface;
using MDCore;
using MDCore.Utils;
using Tidepark.Engine;
using Tidepark.Engine.Audio;
using Tidepark.Engine.Platform;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;

namespace Tidepark.Game.Tests.Core.Startup;

/// <summary>The game's real first scene, headless: what start-up leaves running, the SDKs, the permission request and the memory warning.</summary>
public class MainSceneTests
{
    [Fact]
    public void Main_StartsEveryServiceFromTheSceneData_AndTheSceneHoldsItsFixedObjects()
    {
        using var run = new StartupWorld().Start();
        var world = run.World;

        Assert.NotNull(Bootstrap.Instance);
        Assert.True(Umbrella.Instance.HasCore);
        // The order matters as well as the names: channel indexes 0, 1 and 2 must map to these
        // mixer groups, so index 2 is Effects.
        Assert.Equal(new[] { "Master", "Music", "Effects" }, Enumerable.Range(0, 3).Select(i => Bootstrap.Instance!.AudioManager!.GetChannel(i).GetAudioMixerGroup()!.Name));
        Assert.True(Umbrella.Instance.Haptics.GetSupported());
        Assert.NotNull(RoutineHelper.Instance);
        Assert.False(RoutineHelper.isTemporaryInstance);

        Assert.NotNull(Camera.Main?.GetComponent<CameraAutoFit>());
        Assert.NotNull(DirectionalLight.Main);
        Assert.NotNull(EventSystem.Current);
        Assert.NotNull(world.FindObject("Ground"));
        // Sorting the values first makes the check independent of the order in which the canvases
        // were created, while still demanding exactly two roots.
        Assert.Equal(new[] { 0, 100 }, Canvas.RootCanvases.Select(c => c.SortOrder).Order());

        // The SDKs: the frame rate, the social network initialised and activated once, analytics before the first frame.
        Assert.Equal(60, world.Application.TargetFrameRate);
        Assert.True(SocialNetworkSdk.IsInitialized);
        Assert.Equal(1, SocialNetworkSdk.Activations);
        Assert.Equal(1, AnalyticsSdk.InitialiseCount);
        // A pause followed by a resume adds one activation, taking the count from 1 to 2.
        run.Host.Pause(true);
        run.Host.Pause(false);
        Assert.Equal(2, SocialNetworkSdk.Activations);
    }

    [Fact]
    public void SoundList_NamesAClipThatExistsForEverySound()
    {
        using var run = new StartupWorld().Start();
        var list = run.World.FindComponent<AudioInterface>()!.GetAudioSoundList()!;

        // Reflection walks the public fields, so a sound added to the list is checked without
        // editing this test. A public field of another type would fail at the cast below.
        foreach (var field in typeof(AudioSoundList).GetFields())
        {
            var reference = (AudioClipReference)field.GetValue(list)!;
            Assert.True(reference.audioClip != null, $"{field.Name} names no clip");
            // The lower bound rejects clips that are practically empty. Fields whose name starts
            // with "Music" may last up to 60 seconds, others up to 3.
            Assert.InRange(reference.audioClip!.Length, 0.02f, field.Name.StartsWith("Music") ? 60f : 3f);
        }
    }

    [Fact]
    public void PressingAButtonOnScreen_PlaysTheClickThroughTheEffectsChannel()
    {
        using var run = new StartupWorld().Start();
        run.Host.RunFrames(2);
        var button = run.World.FindObject("Canvas")!.GetComponentInChildren<Button>()!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        button.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their average is the middle of the button.
        var centre = (corners[0] + corners[2]) * 0.5f;

        run.Host.Input.Press(centre);
        // Press and release fall in separate frames, so the UI sees a button held down and then
        // let go at the same point.
        run.Host.RunFrames(1);
        run.Host.Input.Release(centre);
        run.Host.RunFrames(1);

        var click = Assert.Single(run.World.Audio.Recorder.Records, r => r.Clip == "click");
        Assert.Equal("Master/Effects", click.Group);
    }

    /// <summary>
    /// Answers false to the write permission check and null to every other method of the location
    /// plugin.
    /// </summary>
    static void DeviceLacksStorage(World world) =>
        world.Android.RegisterPlugin(DesktopNativePlugins.DEVICE_LOCATION_CLASS, (method, _) => method == "CheckWriteExternalPermission" ? false : null);

    [Theory]
    [InlineData(true, false, 0, 0)]   // the device has it: never asked, the flag stays 0
    [InlineData(false, true, 1, 0)]   // missing on the device, granted by the engine: asked about, not requested
    [InlineData(false, false, 1, 1)]  // missing everywhere: requested
    public void StoragePermission_IsAskedOnlyWhileTheDeviceReportsItMissing(bool deviceHasIt, bool engineGrants, int queries, int requests)
    {
        // Passed as beforeLoad, so both answers are in place when the scene's start-up code asks
        // for them.
        void Device(World world)
        {
            if (!deviceHasIt) DeviceLacksStorage(world);
            world.Android.SetPermissionGranted(Permission.EXTERNAL_STORAGE_WRITE, engineGrants);
        }
        using var run = new StartupWorld(beforeLoad: Device).Start();

        Assert.Equal(queries, run.World.Android.PermissionQueries.Count);
        Assert.Equal(requests, run.World.Android.PermissionRequests.Count);
        // The flag becomes 1 whenever the device lacks the permission, even if the engine's query
        // finds it granted and no request follows.
        Assert.Equal(deviceHasIt ? 0 : 1, run.World.Preferences.GetInt(Bootstrap.KEY_PERMISSIONS_ASKED, 0));
    }

    [Fact]
    public void StoragePermission_IsAskedAtMostOnce_AcrossRuns()
    {
        static void Denied(World world)
        {
            DeviceLacksStorage(world);
            world.Android.SetPermissionGranted(Permission.EXTERNAL_STORAGE_WRITE, false);
        }
        using var first = new StartupWorld(beforeLoad: Denied).Start();
        // NextRun saves nothing itself, so the first run quits before the second opens the same
        // folder.
        first.Host.Quit();
        Assert.Single(first.World.Android.PermissionRequests);

        // Needs no disposal for the folder's sake: it was given the first run's folder, which the
        // first run deletes.
        var second = first.NextRun(Denied).Start();
        Assert.Empty(second.World.Android.PermissionQueries);
        Assert.Empty(second.World.Android.PermissionRequests);
    }

    // The sound list names every shipped sound: the test takes the bump out of it, its only holder.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference<AudioClip> Forget(AudioSoundList sounds)
    {
        // The strong local reference must end with this method's frame. If the method were
        // inlined, the caller's frame could keep the clip alive and the weak reference would still
        // find it.
        var clip = Resources.Load<AudioClip>("Sounds/bump")!;
        Assert.Same(clip, sounds.Bump.audioClip);
        sounds.Bump = new();
        return new(clip);
    }

    [Fact]
    public void MemoryWarning_FromTheHost_ReachesTheBridge_AndReleasesOnlyUnreferencedAssets()
    {
        using var run = new StartupWorld().Start();
        int warnings = 0;
        AppDelegateLoudspeaker.ReceivedMemoryWarning += () => warnings++;
        var sounds = run.World.FindComponent<AudioInterface>()!.GetAudioSoundList()!;
        var forgotten = Forget(sounds);
        var kept = sounds.AutoButton.audioClip;

        run.World.NotifyMemoryWarning();

        // No frame runs after the notification, so the event and the release must both have
        // happened by the time the call returns.
        Assert.Equal(1, warnings);
        Assert.False(forgotten.TryGetTarget(out _), "an asset nothing references is still held");
        // The sound list still refers to the click clip, so loading it again must give the same
        // instance and not a new copy.
        Assert.Same(kept, Resources.Load<AudioClip>("Sounds/click"));
    }
}
