/*
 * Turns playback times into property values on the object's hierarchy and looks up the components
 * that receive events. ApplyPose samples the current state into the From side of each slot and the
 * state faded into into the To side, then writes the touched slots with the fade weight. Curves
 * are matched to slots on first use and kept until ClearBindings, so a target added later is
 * picked up only after that.
 */
namespace Tidepark.Engine.Animation;

public sealed partial class Animator
{
    readonly Dictionary<AnimationClip, ClipBinding> m_bindings = new();
    /// <summary>
    /// A null slot records a target that was not found, so the hierarchy is not searched for it
    /// again until ClearBindings.
    /// </summary>
    readonly Dictionary<SlotKey, AnimatedSlot?> m_slots = new();
    readonly List<AnimatedSlot> m_touched = new();
    readonly Dictionary<AnimationEvent, EventReceiver[]> m_receivers = new();
    int m_receiverComponentCount = -1;

    /// <summary>
    /// Carries no channel, so the curves of one property, from either side of a fade, meet in the
    /// same slot.
    /// </summary>
    readonly record struct SlotKey(string Path, AnimatedPropertyKind Kind, Type? ComponentType, string? Member);

    void ClearBindings()
    {
        m_bindings.Clear();
        m_slots.Clear();
        m_touched.Clear();
        m_receivers.Clear();
    }

    /// <summary>Samples the current state (and the state faded into) and writes every property their clips animate.</summary>
    void ApplyPose()
    {
        Sample(m_current, toSide: false);
        float weight = 0f;
        if (m_fading)
        {
            Sample(m_next, toSide: true);
            weight = (float)Math.Clamp(m_fadeElapsed / m_fadeDuration, 0.0, 1.0);
        }
        for (int i = 0; i < m_touched.Count; i++) m_touched[i].Write(m_fading, weight);
        m_touched.Clear();
    }

    void Sample(in StatePlayback playback, bool toSide)
    {
        var clip = playback.State?.Clip;
        if (clip == null || clip.Curves.Count == 0) return;
        var binding = BindingFor(clip);
        float time = playback.SampleTime;
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            // Slot i belongs to curve i, as BindingFor built them; the pairing holds only while
            // the clip's curves keep their order.
            var slot = binding.Slots[i];
            if (slot == null) continue;
            var curve = curves[i];
            float value = curve.Kind == AnimatedPropertyKind.Active ? curve.Curve.EvaluateStep(time) : curve.Curve.Evaluate(time);
            if (toSide)
            {
                slot.To[curve.Channel] = value;
                // Marks the channel as supplied by this side of the fade: channel 2 sets the bit
                // worth 4.
                slot.ToMask |= 1 << curve.Channel;
            }
            else
            {
                slot.From[curve.Channel] = value;
                slot.FromMask |= 1 << curve.Channel;
            }
            // Several channels and both sides can reach one slot; the flag keeps it from being
            // listed twice in m_touched.
            if (!slot.Listed)
            {
                slot.Listed = true;
                m_touched.Add(slot);
            }
        }
    }

    ClipBinding BindingFor(AnimationClip clip)
    {
        if (m_bindings.TryGetValue(clip, out var binding)) return binding;
        var curves = clip.Curves;
        var slots = new AnimatedSlot?[curves.Count];
        for (int i = 0; i < curves.Count; i++) slots[i] = SlotFor(curves[i]);
        binding = new ClipBinding(clip, slots);
        m_bindings.Add(clip, binding);
        return binding;
    }

    AnimatedSlot? SlotFor(AnimationCurveBinding curve)
    {
        var key = new SlotKey(curve.Path, curve.Kind, curve.ComponentType, curve.MemberName);
        if (m_slots.TryGetValue(key, out var slot)) return slot;
        // A target missing from this hierarchy is skipped, as one clip may serve several objects.
        var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        Component? component = null;
        if (target != null && curve.ComponentType != null)
        {
            component = target.SceneObject.GetComponent(curve.ComponentType);
            // A missing component counts as a missing target, which gives a null slot that Sample
            // skips.
            if (component == null) target = null;
        }
        slot = target == null ? null : new AnimatedSlot(curve.Kind, target, component, curve.Accessor);
        m_slots.Add(key, slot);
        return slot;
    }

    EventReceiver[] ReceiversFor(SceneObject owner, AnimationEvent animationEvent)
    {
        // Components added or removed since the last lookup may receive differently.
        if (owner.Components.Count != m_receiverComponentCount)
        {
            m_receivers.Clear();
            m_receiverComponentCount = owner.Components.Count;
        }
        if (m_receivers.TryGetValue(animationEvent, out var receivers)) return receivers;
        receivers = EventReceiver.Find(owner, animationEvent);
        if (receivers.Length == 0)
            EngineLog.Warning($"Animation event '{animationEvent.FunctionName}' on '{owner.Name}' has no receiver: no component there has a public method of that name.");
        // An empty result is cached too, so the warning is not repeated for this event until the
        // cache is cleared.
        m_receivers.Add(animationEvent, receivers);
        return receivers;
    }
}
