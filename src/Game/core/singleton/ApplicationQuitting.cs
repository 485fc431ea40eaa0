namespace MDCore.Utils;

/// <summary>A box for the quit flag, so each singleton class shares one flag with its instances.</summary>
public sealed class ApplicationQuitting
{
    /// <summary>True once the application's quit notice arrived.</summary>
    public bool quitting;
}
