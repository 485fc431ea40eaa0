namespace Tidepark.Engine.Desktop.Audio;

/// <summary>Plays the world's audio through the sound device; with no device the game runs silently.</summary>
internal sealed class DesktopAudio
{
    /// <summary>Opens the audio device, if there is one.</summary>
    public void Initialise(World world)
    {
    }

    /// <summary>Called once per frame after the world's frame, to start, stop and mix what the world asks for.</summary>
    public void Update(World world)
    {
    }

    /// <summary>Releases every sound and closes the device.</summary>
    public void Shutdown()
    {
    }
}
