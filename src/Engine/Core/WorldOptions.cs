namespace Tidepark.Engine;

/// <summary>Settings a host gives the world it creates.</summary>
public sealed record WorldOptions
{
    /// <summary>The folder for the preferences store and log files; tests pass a temporary folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The content folder (scenes, templates, sprites, sounds, fonts), or null for a world built in code.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Seed of the world's random generator.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;
}
