/*
 * Tests playback on an AudioSource by advancing a TestWorld in 0.1 s frames against a half-second
 * clip. What is sounding now is read from the world's Voices, and what was started is read from
 * the recorder's Records, which stay after a voice ends. Source builds the speaker object, so the
 * tests create their world before calling it.
 */
using System.Numerics;
using Tidepark.Engine.Audio;
using Xunit;

namespace Tidepark.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// 22050 frames at 44100 per second last 0.5 s, which is five test frames. The tests share this
    /// instance and only read it.
    /// </summary>
    static readonly AudioClip s_halfSecond = new("blip", 22050, 1, 44100);

    static AudioSource Source(float volume = 1f)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Volume = volume;
        source.Clip = s_halfSecond;
        return source;
    }

    [Fact]
    public void PlayOneShot_Overlaps_EachAtItsOwnVolume_AndStopSilencesThemAll()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var source = Source(volume: 0.8f);
        source.Play();
        source.PlayOneShot(s_halfSecond, 0.5f);
        tw.Frames(2);
        source.PlayOneShot(s_halfSecond);
        // Taken once and read again after Stop, so it must be a live view of the voices and not a
        // copy.
        var voices = tw.World.Audio.Voices;
        // A one-shot multiplies its scale by the source volume: 0.8 × 0.5 = 0.4, and 0.8 with the
        // default scale. After two frames the first two sounds are at 0.2 s, so the third overlaps
        // them.
        Assert.Equal(new[] { 0.8f, 0.4f, 0.8f }, voices.Select(v => v.Volume));
        Assert.Equal(new[] { AudioPlayKind.Play, AudioPlayKind.OneShot, AudioPlayKind.OneShot }, tw.World.Audio.Recorder.Records.Select(r => r.Kind));
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.Empty(voices);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Four frames reach 0.4 s, still inside the clip; ten reach 1 s, twice its length. By then a
    /// one-time play has given up its voice, while a loop keeps the single voice it began with.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false)]
    [InlineData(true, 1f, true)]
    [InlineData(false, 0f, false)] // playback runs on real time, whatever the time scale
    public void Play_StopsAtTheClipsEnd_UnlessLooping(bool loop, float timeScale, bool playingAfterASecond)
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        tw.World.Clock.TimeScale = timeScale;
        var source = Source();
        source.Loop = loop;
        source.Play();
        tw.Frames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 4);
        tw.Frames(6);
        Assert.Equal(playingAfterASecond, source.IsPlaying);
        Assert.Equal(playingAfterASecond ? 1 : 0, tw.World.Audio.Voices.Count);
    }

    /// <summary>
    /// While it waits, the source already counts as playing, but its position is 0 and nothing is
    /// recorded.
    /// </summary>
    [Fact]
    public void PlayDelayed_StartsWhenTheDelayHasPassed()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var source = Source();
        source.PlayDelayed(0.45f);
        tw.Frames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Empty(tw.World.Audio.Recorder.Records);
        tw.Frames(1);
        var record = Assert.Single(tw.World.Audio.Recorder.Records);
        Assert.Equal(0.5f, record.Time, 4);
        // The fifth frame ends at 0.5 s, which is 0.05 s past the delay of 0.45 s, and that
        // remainder is already played into the clip.
        Assert.Equal(0.05f, source.Time, 4);
    }

    /// <summary>
    /// The five paused frames would have carried the clip past its end, so a position of 0.2 s
    /// shows that it really holds. One more frame after UnPause gives 0.3 s.
    /// </summary>
    [Fact]
    public void Pause_HoldsThePosition_UntilUnPause()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var source = Source();
        source.Play();
        tw.Frames(2);
        source.Pause();
        tw.Frames(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);
        source.UnPause();
        tw.Frames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 4);
    }

    [Fact]
    public void PlayClipAtPoint_PlaysOnATemporaryObject_ThatRemovesItselfAtTheEnd()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        AudioSource.PlayClipAtPoint(s_halfSecond, new Vector3(1, 2, 3), 0.25f);
        var record = Assert.Single(tw.World.Audio.Recorder.Records);
        Assert.Equal((AudioPlayKind.AtPoint, new Vector3(1, 2, 3), 0.25f), (record.Kind, record.Position, record.Volume));
        // At 0.4 s the clip is still sounding and its object must exist; two frames later, at 0.6
        // s, both the object and its voice are gone.
        tw.Frames(4);
        Assert.NotNull(tw.World.FindObject(AudioSource.ONE_SHOT_OBJECT_NAME));
        tw.Frames(2);
        Assert.Null(tw.World.FindObject(AudioSource.ONE_SHOT_OBJECT_NAME));
        Assert.Empty(tw.World.Audio.Voices);
    }

    [Fact]
    public void DisablingTheSource_StopsIt()
    {
        using var tw = new TestWorld(frameTime: 0.1f);
        var source = Source();
        source.Play();
        source.PlayOneShot(s_halfSecond);
        // Switches off the whole object, not just the component. No frame follows, so both voices
        // must end inside this call.
        source.SceneObject.SetActive(false);
        Assert.Empty(tw.World.Audio.Voices);
        Assert.False(source.IsPlaying);
    }
}
