namespace Tidepark.Engine.UI;

/// <summary>
/// A pressable control: a click (press and release on it) calls the listeners of <see cref="OnClick"/>,
/// then the handlers bound in data (<c>m_onClick: [ { Target: { ref: "id" }, Method: "OnPlay" } ]</c>),
/// while it is interactable. Its look follows its state by tinting its target graphic: normal, pressed or disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool m_interactable = true;
    Graphic? m_targetGraphic;
    ButtonTransition m_transition = ButtonTransition.ColorTint;
    Color m_normalColor = Color.White;
    Color m_pressedColor = new(0.78f, 0.78f, 0.78f);
    Color m_disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    bool m_pressed;
    List<HandlerBinding> m_onClick = new();

    /// <summary>The listeners a click calls, added in code.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>The public methods a click calls by name after the listeners, bound in data or in code.</summary>
    public List<HandlerBinding> ClickBindings => m_onClick;

    /// <summary>Whether the button responds; a button that does not still blocks presses.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value) m_pressed = false;
            ApplyLook();
        }
    }

    /// <summary>The graphic that shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => m_targetGraphic is { IsAlive: true } ? m_targetGraphic : m_targetGraphic = GetComponent<Graphic>();
        set
        {
            if (m_targetGraphic != null && m_targetGraphic != value) m_targetGraphic.TintColor = Color.White;
            m_targetGraphic = value;
            ApplyLook();
        }
    }

    /// <summary>How the state is shown.</summary>
    public ButtonTransition Transition { get => m_transition; set { m_transition = value; ApplyLook(); } }

    /// <summary>The tint at rest.</summary>
    public Color NormalColor { get => m_normalColor; set { m_normalColor = value; ApplyLook(); } }

    /// <summary>The tint while pressed.</summary>
    public Color PressedColor { get => m_pressedColor; set { m_pressedColor = value; ApplyLook(); } }

    /// <summary>The tint while not interactable.</summary>
    public Color DisabledColor { get => m_disabledColor; set { m_disabledColor = value; ApplyLook(); } }

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed => m_pressed;

    /// <inheritdoc/>
    protected internal override void OnEnable() => ApplyLook();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        m_pressed = false;
        if (m_targetGraphic is { IsAlive: true }) m_targetGraphic.TintColor = Color.White;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        m_pressed = true;
        ApplyLook();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData)
    {
        m_pressed = false;
        ApplyLook();
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) Click();
    }

    /// <summary>Clicks the button from code, as a press and release on it would.</summary>
    public void Press()
    {
        if (IsInteractable()) Click();
    }

    /// <summary>True when the button is interactable, enabled and active, and no enclosing canvas group forbids interaction.</summary>
    public bool IsInteractable() => m_interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    void Click()
    {
        try
        {
            OnClick.Invoke();
            var bindings = m_onClick;
            for (int i = 0; i < bindings.Count; i++) bindings[i].Invoke();
        }
        catch (ContentException e)
        {
            // Faulty content met in play: one line, and the control does nothing; the game goes on.
            EngineLog.Error(e.Message);
        }
    }

    void ApplyLook()
    {
        if (m_owner == null || m_transition != ButtonTransition.ColorTint) return;
        var target = TargetGraphic;
        if (target == null) return;
        target.TintColor = !m_interactable ? m_disabledColor : m_pressed ? m_pressedColor : m_normalColor;
    }
}
