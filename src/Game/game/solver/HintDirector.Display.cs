using System.Numerics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

public partial class HintDirector
{
    public const string DEAD_END = "No way to finish from here";
    public const string NO_HINT_LEVEL = "No hint for this level";
    public const string NO_HINT_HERE = "No hint from here";
    public const string HAND_TEMPLATE = "Level/HintHand";

    // The banner rises in and fades over this long, and out a little quicker.
    const float BANNER_IN = 0.35f;
    const float BANNER_OUT = 0.25f;
    const float BANNER_RISE = 36f;
    // A message that is not a dead end stays this long.
    const float MESSAGE_SECONDS = 2.5f;
    const float PULSE_PERIOD = 1.1f;
    const float PULSE_SCALE = 0.1f;
    const float SPIN_DEGREES_PER_SECOND = 300f;

    /// <summary>The hint button's icon, hidden while the spinner turns.</summary>
    public SceneObject? m_hintIcon;
    /// <summary>Turns on the hint button while the solver thinks.</summary>
    public Transform? m_spinner;
    /// <summary>The soft banner that carries the notice and the hint's messages.</summary>
    public CanvasGroup? m_banner;
    public Text? m_bannerText;
    /// <summary>The restart button, pulsed while the notice shows.</summary>
    public Transform? m_resetButton;

    [NonSerialized] HintHand? m_hand;
    [NonSerialized] string? m_message;
    [NonSerialized] bool m_notice;
    [NonSerialized] float m_messageLeft;
    [NonSerialized] float m_bannerShown;
    [NonSerialized] float m_pulse;
    [NonSerialized] RectTransform? m_bannerRect;
    [NonSerialized] Vector2 m_bannerRest;

    /// <summary>The hand showing the hint, while it shows.</summary>
    public HintHand? ShownHint => m_hand is { IsAlive: true } hand ? hand : null;

    /// <summary>The banner's message while it is up (or on its way out), else null.</summary>
    public string? Message => m_message;

    /// <summary>True while the level is said to be at a dead end.</summary>
    public bool NoticeShown => m_notice;

    void ShowHand(Advice advice)
    {
        HideHand();
        var template = Resources.Load<Template>(HAND_TEMPLATE) ?? throw new InvalidOperationException($"No hint hand template at '{HAND_TEMPLATE}'.");
        var hand = template.Instantiate().GetComponent<HintHand>() ?? throw new InvalidOperationException($"'{HAND_TEMPLATE}' has no HintHand.");
        var forward = Camera.Main?.Transform.Forward ?? Vector3.UnitZ;
        if (advice.Move.IsClick) hand.ShowTap(advice.Path[0], forward);
        else hand.ShowDrag(advice.Path, forward);
        m_hand = hand;
        if (m_notice) HideNotice();
    }

    void HideHand()
    {
        if (m_hand is { IsAlive: true }) SceneObject.Destroy(m_hand.SceneObject);
        m_hand = null;
    }

    void ShowNotice(string text)
    {
        m_notice = true;
        m_message = text;
        m_messageLeft = float.PositiveInfinity;
    }

    void HideNotice()
    {
        if (!m_notice) return;
        m_notice = false;
        m_messageLeft = 0f;
    }

    void Say(string text)
    {
        if (m_notice) return;
        m_message = text;
        m_messageLeft = MESSAGE_SECONDS;
    }

    void Animate(float deltaTime)
    {
        if (m_spinner != null)
        {
            if (m_spinner.SceneObject.ActiveSelf != m_wantHint) m_spinner.SceneObject.SetActive(m_wantHint);
            if (m_wantHint) m_spinner.LocalEulerAngles = new Vector3(0f, 0f, m_spinner.LocalEulerAngles.Z - SPIN_DEGREES_PER_SECOND * deltaTime);
        }
        if (m_hintIcon != null && m_hintIcon.ActiveSelf == m_wantHint) m_hintIcon.SetActive(!m_wantHint);

        m_messageLeft -= deltaTime;
        bool up = m_message != null && m_messageLeft > 0f;
        m_bannerShown = up ? Math.Min(1f, m_bannerShown + deltaTime / BANNER_IN) : Math.Max(0f, m_bannerShown - deltaTime / BANNER_OUT);
        if (!up && m_bannerShown == 0f) m_message = null;
        ShowBanner();

        m_pulse = m_notice ? (m_pulse + deltaTime / PULSE_PERIOD) % 1f : 0f;
        if (m_resetButton != null)
        {
            float beat = m_notice ? 0.5f - 0.5f * MathF.Cos(m_pulse * MathF.Tau) : 0f;
            m_resetButton.LocalScale = new Vector3(1f + PULSE_SCALE * beat, 1f + PULSE_SCALE * beat, 1f);
        }
    }

    void ShowBanner()
    {
        if (m_banner == null) return;
        if (m_bannerRect == null && m_banner.GetComponent<RectTransform>() is { } found)
        {
            m_bannerRect = found;
            m_bannerRest = found.AnchoredPosition;
        }
        var rect = m_bannerRect;
        bool visible = m_bannerShown > 0f;
        if (m_banner.SceneObject.ActiveSelf != visible) m_banner.SceneObject.SetActive(visible);
        if (!visible) return;
        if (m_bannerText != null && m_message != null) m_bannerText.Content = m_message;
        float t = m_bannerShown;
        m_banner.Alpha = t * t * (3f - 2f * t);
        // Rises from a little below with a soft overshoot.
        float back = 1f + 2.2f * MathF.Pow(t - 1f, 3) + 1.2f * MathF.Pow(t - 1f, 2);
        if (rect != null) rect.AnchoredPosition = m_bannerRest - new Vector2(0f, BANNER_RISE * (1f - back));
    }
}
