namespace MDCore.UI;

/// <summary>The pop-up asking for a connection: once a second it checks reachability and closes itself when the device is back online. The back key cannot close it.</summary>
public sealed class PopUpForceConnection : PopUpBase
{
    /// <summary>Seconds between two reachability checks.</summary>
    public const float CHECK_TIME = 1.0f;

    /// <summary>Template setting kept for the templates; the periodic check closes the pop-up either way.</summary>
    public bool m_autoCloseWhenConnection;

    [NonSerialized] float m_timer = CHECK_TIME;

    /// <summary>Runs every frame: counts down and, at each check, closes the pop-up when the device is online.</summary>
    protected override void OnUpdate()
    {
        m_timer -= Time.DeltaTime;
        if (m_timer > 0f) return;
        // A running "Outro" is left to end; closing again would restart it.
        if (!Mardle.IsInAirplaneMode() && (m_uiAnimator == null || !m_uiAnimator.IsPlaying(ANIM_OUTRO))) Close();
        m_timer = CHECK_TIME;
    }

    /// <inheritdoc/>
    public override bool AllowHardBackButtonPress() => false;
}
