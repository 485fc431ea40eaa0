using Tidepark.Engine.Physics;

namespace MDGameplay;

/// <summary>Calls the bound handlers whenever a collider enters this object's trigger volume.</summary>
public class ExecuteOnTrigger : Component
{
    public List<HandlerBinding> m_events = new();

    protected override void OnTriggerEnter(Collider other) => HandlerBindings.InvokeAll(m_events);
}
