/*
 * Writes small animation files into a temporary content folder and loads them through the engine.
 * One test plays a controller from a scene and follows it frame by frame through a clip, its event
 * and the transition to a second clip. The other feeds in one faulty controller per case and
 * checks that the exception names the file, the field and the reason.
 */
using Tidepark.Engine.Animation;
using Xunit;

namespace Tidepark.Engine.Tests.Animation;

public class AnimationAssetsTests
{
    /// <summary>
    /// Gives the clips something to act on: a curve drives Tint's alpha, and an event calls Beat,
    /// which records each call so that repeats would show.
    /// </summary>
    public sealed class TickMark : Component
    {
        public Color Tint = Color.White;
        public readonly List<float> Beats = new();

        public void Beat(float strength) => Beats.Add(strength);
    }

    /// <summary>
    /// Covers both ways to name a clip: "intro" is defined inline, while Tick-Idle points to a file
    /// of its own. A curve with a path drives the child Mark; one without drives the animator's own
    /// object.
    /// </summary>
    const string TICK = """
        {
          clips: {
            intro: {
              length: 0.5,
              curves: [
                { path: "Mark", component: "TickMark", property: "Tint.a", keys: [[0, 0], [0.5, 1]] },
                { property: "LocalScale.x", interpolation: "smooth", keys: [[0, 0], [0.5, 1, "linear"]] },
              ],
              events: [ { time: 0.5, method: "Beat", argument: 2 } ],
            },
          },
          states: [ { name: "Tick-Intro", clip: "intro" }, { name: "Tick-Idle", clip: "Animations/Idle.clip", speed: 2 } ],
          default: "Tick-Intro",
          transitions: [ { from: "Tick-Intro", to: "Tick-Idle" } ],
        }
        """;

    const string IDLE = """{ length: 1, loop: true, curves: [ { property: "LocalPosition.y", keys: [[0, 0], [1, 1]] } ] }""";

    const string SCENE = """
        { objects: [ { name: "Tick", components: [ { type: "TickMark" }, { type: "Animator", Controller: "Animations/Tick.anim" } ],
                       children: [ { name: "Mark", components: [ { type: "TickMark" } ] } ] } ] }
        """;

    [Fact]
    public void ControllerFile_LoadsItsClipsStatesAndTransitions_AndPlaysFromAScene()
    {
        using var content = new ContentFolder(("Animations/Tick.anim", TICK), ("Animations/Idle.clip", IDLE), ("Scenes/Level.tpd", SCENE));
        using var tw = new TestWorld(contentRoot: content.Root, frameTime: 0.25f);
        tw.World.LoadSceneNow("Level");
        var tick = tw.World.FindObject("Tick")!;
        var controller = tick.GetComponent<Animator>()!.Controller!;
        Assert.Equal(new[] { "Tick-Intro", "Tick-Idle" }, controller.States.Select(s => s.Name));
        // The state itself sets only the speed; looping comes from the Idle clip.
        Assert.Equal((2f, true), (controller.States[1].Speed, controller.States[1].IsLooping));
        // Loading by path without the extension must return the very instance the scene's Animator
        // holds, not a second parse.
        Assert.Same(controller, Resources.Load<AnimatorController>("Animations/Tick"));

        tw.Frames(1);
        // One frame of 0.25 is halfway through the 0.5 long intro, so alpha going from 0 to 1
        // stands at 0.5.
        Assert.Equal(0.5f, tick.Transform.Find("Mark")!.SceneObject.GetComponent<TickMark>()!.Tint.A, 4);
        Assert.Equal(0.5f, tick.Transform.LocalScale.X, 4);
        tw.Frames(2);
        Assert.True(tick.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Tick-Idle"));
        // The event sits exactly on the clip's end, where the transition happens too; it must fire
        // once, neither skipped nor repeated.
        Assert.Equal(new[] { 2f }, tick.GetComponent<TickMark>()!.Beats);
        // Three frames make 0.75. The intro uses 0.5, and the remaining 0.25 at speed 2 puts Idle
        // at 0.5, so the leftover time must carry across the transition.
        Assert.Equal(0.5f, tick.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Each case holds the controller's text, the path of the field to be blamed, and a fragment of
    /// the reason.
    /// </summary>
    [Theory]
    [InlineData("""{ states: [ { name: "A", clip: "missing" } ] }""", "states[0].clip", "no clip named 'missing'")]
    [InlineData("""{ states: [ { name: "A" } ], default: "B" }""", "default", "no state named 'B'")]
    [InlineData("""{ states: [ { name: "A" }, { name: "A" } ] }""", "states[1]", "already has a state named 'A'")]
    [InlineData("""{ clips: { c: { length: 1, curves: [ { property: "LocalPosition.w", keys: [[0, 0]] } ] } } }""", "clips.c.curves[0]", "needs an axis")]
    [InlineData("""{ clips: { c: { length: 1, curves: [ { property: "Active", keys: [[1, 0], [0, 1]] } ] } } }""", "clips.c.curves[0].keys", "does not come after")]
    [InlineData("""{ clips: { c: { length: 1, events: [ { time: 2, method: "Beat" } ] } } }""", "clips.c.events[0]", "beyond the end")]
    [InlineData("""{ clips: { c: { length: 1, lenght: 2 } } }""", "clips.c.lenght", "unknown key 'lenght'")]
    [InlineData("""{ transitions: [ { from: "A", to: "B" } ] }""", "transitions[0]", "no state 'A'")]
    public void ControllerFile_WithAnError_FailsNamingTheFileAndField(string text, string field, string reason)
    {
        using var content = new ContentFolder(("Animations/Bad.anim", text));
        using var tw = new TestWorld(contentRoot: content.Root);
        var error = Assert.Throws<ContentException>(() => Resources.Load<AnimatorController>("Animations/Bad"));
        // The error gives the file name with its extension, although the load asked without it.
        Assert.Equal(("Animations/Bad.anim", field), (error.File, error.Field));
        Assert.Contains(reason, error.Reason);
    }
}
