/*
 * Exercises the static Mardle facade and the Umbrella object behind it, before and after the core
 * services are handed over. Before start-up, reads must give the caller's default and other calls
 * must do nothing; after StartCore they reach the save store. The remaining tests check that saved
 * values reach a second world on the same folder, which access groups can be replaced, and that a
 * new world begins with an empty Umbrella.
 */
using MDAudio;
using MDCore;
using MDCore.SaveData;
using MDHaptics.Haptics;
using Tidepark.Engine;
using Xunit;

namespace Tidepark.Game.Tests.Core.Singleton;

public class FacadeTests
{
    const string KEY = BucketUseStats.TOTAL_NUMBER_OF_PLAYS;

    [Fact]
    public void Facade_BeforeStartUp_ReadsGiveTheirDefaults_AndEverythingElseDoesNothing()
    {
        using var world = new CoreWorld();

        Mardle.SetInt(KEY, 5);
        Mardle.SetList(KEY, new List<int> { 1 });
        Mardle.PlaySFX(new AudioClipReference());
        Mardle.PlayMusic(null);
        Mardle.StopSFX();
        Mardle.SetChannelVolume(AudioManager.CHANNEL_MUSIC, 0.5f);
        Mardle.TriggerHaptics(HapticsManager.HapticType.HEAVY);
        // The callback throws, so the test fails if a close is reported for a pop-up that never
        // opened.
        Mardle.ShowPopUpInfo(() => throw new InvalidOperationException("nothing opened, so nothing closes"));
        Mardle.Save();
        Umbrella.Instance.Haptics.SetEnabled(false);
        Umbrella.Instance.Audio.MusicEnabled = false;

        Assert.Equal(7, Mardle.GetInt(KEY, 7));
        // With no store the current value counts as 0, so 0 + 3 is returned; the earlier SetInt of
        // 5 left no trace.
        Assert.Equal(3, Mardle.IncrementAndSetInt(KEY, increment: 3));
        Assert.Equal(-1L, Mardle.GetLong(KEY, -1L));
        Assert.Equal("none", Mardle.GetString(KEY, "none"));
        Assert.True(Mardle.GetBool(KEY, true));
        Assert.Equal(0.25f, Mardle.GetFloat(KEY, 0.25f));
        Assert.Empty(Mardle.GetList<int>(KEY));
        Assert.Empty(Mardle.GetDictionary<string, int>(KEY));
        Assert.True(Mardle.CheckCanPlay());
        Assert.False(Mardle.IsInAirplaneMode());
        Assert.Null(Umbrella.Instance.Core.GetUseStats());
        Assert.Null(Umbrella.Instance.Core.GetCanvas());
        Assert.Equal("", Umbrella.Instance.Core.DeviceGetLanguageCode());
        Assert.False(Umbrella.Instance.Haptics.GetSupported());
        Assert.True(Umbrella.Instance.Haptics.GetEnabled());
        Assert.True(Umbrella.Instance.Audio.MusicEnabled);
        Assert.Null(Umbrella.Instance.Audio.AudioSoundList);
        Assert.False(File.Exists(Path.Combine(world.DataFolder, "preferences.json")));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("A", 5)]
    [InlineData("B", -2)]
    public void IncrementAndSetInt_KeyNeverStored_ReturnsTheIncrementAndStoresIt(string? subKey, int increment)
    {
        using var world = new CoreWorld();
        world.StartCore();
        // Confirms that the key is absent first. Appending a null sub key leaves KEY unchanged, so
        // that row tests the plain key.
        Assert.False(world.Store!.GetBucketForKey(KEY)!.GetData().ContainsKey(KEY + subKey));

        int sum = Mardle.IncrementAndSetInt(KEY, subKey, increment);

        Assert.Equal(increment, sum);
        Assert.Equal(increment, Mardle.GetInt(KEY, 0, subKey));
        // The second call starts from the stored value: in the row with -2, the first call gives
        // -2 and this one -4.
        Assert.Equal(2 * increment, Mardle.IncrementAndSetInt(KEY, subKey, increment));
    }

    [Fact]
    public void Save_WritesChangedValuesToTheDevice_SoTheNextRunReadsThem()
    {
        using var world = new CoreWorld();
        world.StartCore();
        Mardle.SetBool(BucketUseStats.INTERSTITIALS_WATCHED, true);
        // 2^53 + 1 is 9007199254740993, the smallest positive integer a double cannot hold, so a
        // value passed through floating point would come back changed.
        Mardle.SetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, (1L << 53) + 1);
        Mardle.Save();

        // No quit notice: only the explicit save reached the device.
        using var next = new CoreWorld(world.DataFolder).StartCore();

        // A stored true reads back as the integer 1.
        Assert.Equal(1, Mardle.GetInt(BucketUseStats.INTERSTITIALS_WATCHED, 0));
        Assert.Equal((1L << 53) + 1, Mardle.GetLong(BucketUseStats.SESSION_FINISHED_TIME_STAMP, 0));
    }

    [Fact]
    public void InitialiseUmbrellas_CoreAndHapticsKeepTheFirstGroup_AudioIsReplaced()
    {
        using var world = new CoreWorld();
        world.StartCore();
        var umbrella = Umbrella.Instance;
        var core = umbrella.Core;
        var firstAudio = new AudioManager();
        umbrella.InitialiseAudioUmbrella(firstAudio);
        var audio = umbrella.Audio;
        // A group built from null still counts as filled, so the real manager passed below must
        // not replace it.
        umbrella.InitialiseHapticsUmbrella(null);
        var haptics = umbrella.Haptics;

        umbrella.InitialiseCoreUmbrella(null, null, null, null, null, null);
        umbrella.InitialiseHapticsUmbrella(new SceneObject("h").AddComponent<HapticsManager>());
        umbrella.InitialiseAudioUmbrella(new AudioManager());

        Assert.Same(core, umbrella.Core);
        Assert.Same(world.Stats, umbrella.Core.GetUseStats());
        Assert.Same(haptics, umbrella.Haptics);
        Assert.NotSame(audio, umbrella.Audio);
    }

    [Fact]
    public void Umbrella_InANewWorld_StartsEmpty()
    {
        // This world is filled and disposed first, so anything left behind in static state would
        // show in the next one.
        using (var world = new CoreWorld()) world.StartCore();
        using var next = new CoreWorld();

        Assert.False(Umbrella.Instance.HasCore);
        Assert.Equal(4, Mardle.GetInt(KEY, 4));
    }
}
