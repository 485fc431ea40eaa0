namespace MDGameplay;

/// <summary>A target for buttons and animation events that passes the call on to the bound handlers.</summary>
public class EventPropagator : Component
{
    public List<HandlerBinding> m_event = new();

    public void PropagateEvent() => HandlerBindings.InvokeAll(m_event);
}
