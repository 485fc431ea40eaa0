/*
 * Checks that the desktop sound output follows a world's voices. The world is advanced by a
 * headless host, and each change to its sources reaches the output only through the next Update,
 * after which the playing count is compared. Where no sound device is ready, the same steps run
 * and every expected count is 0.
 */
using Tidepark.Engine;
using Tidepark.Engine.Audio;
using Tidepark.Engine.Desktop.Audio;
using Tidepark.Engine.Hosting;
using Xunit;

namespace Tidepark.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    [Fact]
    public void Update_FollowsTheWorldsVoices_OrRunsSilentlyWithoutADevice()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tidepark-tests", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(new WorldOptions { DataFolder = folder });
        var audio = new DesktopAudio();
        try
        {
            audio.Initialise(host.World);
            var sounds = Path.Combine(ContentLocator.Find(), "Sounds");
            var click = AudioClip.Load(Path.Combine(sounds, "click.wav"));
            var music = new SceneObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClip.Load(Path.Combine(sounds, "music_loop.ogg"));
            music.Loop = true;
            music.Play();
            var effects = new SceneObject("effects").AddComponent<AudioSource>();
            effects.PlayOneShot(click);
            effects.PlayOneShot(click, 0.5f);
            host.RunFrames(1);
            audio.Update(host.World);
            // The looping music and both one-shots count, since overlapping plays of one clip are
            // separate voices.
            Assert.Equal(audio.IsReady ? 3 : 0, audio.PlayingCount);

            music.Pause();
            host.RunFrames(30); // the clicks end
            audio.Update(host.World);
            // Paused music still counts as playing, so 1 remains until Stop below.
            Assert.Equal(audio.IsReady ? 1 : 0, audio.PlayingCount);
            Assert.False(host.World.Audio.Recorder.Enabled);
            // The memory warning lets go of the decoded click, which nothing plays any more.
            Assert.Equal(audio.IsReady ? 1 : 0, audio.ReleaseIdleSounds());

            music.Stop();
            audio.Update(host.World);
            Assert.Equal(0, audio.PlayingCount);
        }
        finally
        {
            // Runs after a failed assertion too, so the output is closed either way.
            audio.Shutdown();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}
