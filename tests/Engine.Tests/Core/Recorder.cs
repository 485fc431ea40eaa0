/*
 * Turns component hooks into "tag.hook" lines, so that tests can compare call order as a list of
 * strings. Recorders given the same list interleave their entries in the order the hooks ran.
 */
using System.Collections;

namespace Tidepark.Engine.Tests.Core;

/// <summary>Writes every hook it receives, tagged with its name, into a shared log.</summary>
public class Recorder : Component
{
    public List<string> Log = new();
    public string Tag = "";
    public Action<Recorder>? OnCreateAction;

    void Write(string hook) => Log.Add($"{Tag}.{hook}");

    /// <summary>
    /// Writes before invoking the action, so "create" is logged ahead of anything the action
    /// causes, such as the component's own destroy.
    /// </summary>
    protected internal override void OnCreate() { Write("create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnEnable() => Write("enable");
    protected internal override void OnDisable() => Write("disable");
    protected internal override void OnStart() => Write("start");
    protected internal override void OnUpdate() => Write("update");
    protected internal override void OnPhysicsStep() => Write("step");
    protected internal override void OnLateUpdate() => Write("late");
    protected internal override void OnDestroy() => Write("destroy");
    protected internal override void OnApplicationPause(bool paused) => Write(paused ? "pause" : "resume");
    protected internal override void OnApplicationQuit() => Write("quit");

    /// <summary>
    /// Endless routine that logs before it yields, so starting it writes one line at once.
    /// </summary>
    public IEnumerator LogEachFrame(string label)
    {
        while (true)
        {
            Log.Add($"{Tag}.routine-{label}");
            yield return null;
        }
    }
}
