namespace Tidepark.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip on the
/// object's hierarchy and fires the clip's events. The world advances every enabled animator once
/// per frame at the animation point (after scene loads, before late hooks) by the scaled frame time
/// (real frame time with <see cref="UnscaledTime"/>).
/// A state requested with <see cref="Play(string, int, float)"/> or <see cref="CrossFade(string, float, int)"/>
/// is entered at the next animation update, never inside the call. One layer (index 0).
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? m_controller;
    float m_speed = 1f;
    bool m_initialised;
    StatePlayback m_current;
    StatePlayback m_next;
    bool m_fading;
    double m_fadeElapsed;
    double m_fadeDuration;
    bool m_updating;
    readonly AnimatorClipInfo[] m_clipInfo = new AnimatorClipInfo[1];

    /// <summary>The state machine this animator runs; setting it starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => m_controller;
        set
        {
            if (m_controller == value) return;
            m_controller = value;
            m_pending = default;
            ResetPlayback();
            ClearBindings();
            if (IsActiveAndEnabled) EnterDefaultState();
        }
    }

    /// <summary>Multiplier of the time the animator advances by; 0 freezes it.</summary>
    public float Speed
    {
        get => m_speed;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Animator speed must be zero or positive.");
            m_speed = value;
        }
    }

    /// <summary>When true, the world advances this animator by real frame time, so it keeps playing while the time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>When false (the default), disabling the animator forgets its state, so it starts again in the default state.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Number of layers; always 1.</summary>
    public int LayerCount => 1;

    /// <summary>True while the animator is cross-fading from its current state into the next.</summary>
    public bool IsInTransition(int layer)
    {
        CheckLayer(layer, allowAny: false);
        return m_fading;
    }

    /// <summary>The state playing now (during a cross-fade, the state being left); default when there is none.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer, allowAny: false);
        return m_current.Info;
    }

    /// <summary>The state being cross-faded into; default when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        CheckLayer(layer, allowAny: false);
        return m_fading ? m_next.Info : default;
    }

    /// <summary>The clip of the current state with its weight; empty when the state has no clip. Valid until the animator next changes.</summary>
    public ReadOnlySpan<AnimatorClipInfo> GetCurrentAnimatorClipInfo(int layer)
    {
        CheckLayer(layer, allowAny: false);
        var clip = m_current.State?.Clip;
        if (clip == null) return ReadOnlySpan<AnimatorClipInfo>.Empty;
        m_clipInfo[0] = new AnimatorClipInfo(clip, m_fading ? (float)(1.0 - Math.Clamp(m_fadeElapsed / m_fadeDuration, 0.0, 1.0)) : 1f);
        return m_clipInfo;
    }

    /// <summary>True when the controller has a state with this name hash.</summary>
    public bool HasState(int layer, int stateNameHash)
    {
        CheckLayer(layer, allowAny: false);
        return m_controller?.FindState(stateNameHash) != null;
    }

    /// <summary>
    /// Requests the named state from <paramref name="normalizedTime"/> (0 = its start); the default,
    /// negative infinity, starts it from the beginning unless it is the current state, which then
    /// continues. Takes effect at the next animation update. An unknown state is reported and ignored.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    /// <summary>Requests the state with this name hash; see <see cref="Play(string, int, float)"/>.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) => Play(stateNameHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        CheckLayer(layer, allowAny: true);
        if (float.IsNaN(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "Normalised time must be a number.");
        var state = FindOrReport(hash, name);
        if (state != null) m_pending = new PendingRequest(state, normalizedTime, 0f);
    }

    /// <summary>
    /// Requests a cross-fade into the named state, started from its beginning, over
    /// <paramref name="normalizedDuration"/> times that state's length; takes effect at the next animation update.
    /// </summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CrossFade(StringToHash(stateName), normalizedDuration, layer, stateName);
    }

    /// <summary>Requests a cross-fade into the state with this name hash; see <see cref="CrossFade(string, float, int)"/>.</summary>
    public void CrossFade(int stateNameHash, float normalizedDuration, int layer = -1) => CrossFade(stateNameHash, normalizedDuration, layer, null);

    void CrossFade(int hash, float normalizedDuration, int layer, string? name)
    {
        CheckLayer(layer, allowAny: true);
        if (!float.IsFinite(normalizedDuration) || normalizedDuration < 0) throw new ArgumentOutOfRangeException(nameof(normalizedDuration), "A cross-fade duration must be zero or positive.");
        var state = FindOrReport(hash, name);
        if (state != null) m_pending = new PendingRequest(state, 0f, normalizedDuration);
    }

    /// <summary>Advances the animator by <paramref name="deltaTime"/> seconds now (times <see cref="Speed"/>), whether or not it is enabled.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0) throw new ArgumentOutOfRangeException(nameof(deltaTime), "Delta time must be zero or positive.");
        if (!IsAlive) throw new InvalidOperationException("A destroyed animator cannot be updated.");
        Step(deltaTime);
    }

    /// <summary>Resolves the clips' targets in the hierarchy again (after children were added, renamed or removed).</summary>
    public void Rebind() => ClearBindings();

    /// <summary>The hash the animator uses for state names: 32-bit FNV-1a over the UTF-16 code units.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ (c & 0xFFu)) * 16777619;
            hash = (hash ^ (uint)(c >> 8)) * 16777619;
        }
        return unchecked((int)hash);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        World.AddAnimator(this);
        if (!m_initialised) EnterDefaultState();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        World.RemoveAnimator(this);
        if (!KeepStateOnDisable) ResetPlayback();
    }

    AnimatorState? FindOrReport(int hash, string? name)
    {
        var state = m_controller?.FindState(hash);
        if (state == null)
            EngineLog.Warning($"Animator on '{m_owner?.Name}': no state {(name != null ? $"'{name}'" : $"with hash {hash}")} in controller '{m_controller?.Name ?? "(none)"}'.");
        return state;
    }

    static void CheckLayer(int layer, bool allowAny)
    {
        if (layer == 0 || (allowAny && layer == -1)) return;
        throw new ArgumentOutOfRangeException(nameof(layer), $"Animator layer {layer} does not exist; there is one layer, 0.");
    }

    void ResetPlayback()
    {
        m_initialised = false;
        m_current = default;
        m_next = default;
        m_fading = false;
    }

    void EnterDefaultState()
    {
        if (m_controller == null) return;
        m_initialised = true;
        var state = m_controller.DefaultState;
        m_current = state == null ? default : StatePlayback.Enter(state, 0f);
    }
}
