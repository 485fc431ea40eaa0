using System.Collections;
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Animation;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.UI;

public class RoutineUtilsTests : IDisposable
{
    readonly CoreWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    // A 1 s tween's value read at every resume: the first comes as it starts (after one frame, so the
    // frame time is set), one more per frame, until the finishing callback has run.
    (List<float> Steps, float End, int Finishes) Run(double frame, float timeScale, Func<Action, IEnumerator> build, Func<float> read)
    {
        m_world.Host.FrameTime = frame;
        Time.TimeScale = timeScale;
        m_world.Frames(1);
        int finishes = 0;
        var steps = new List<float>();
        m_world.World.StartRoutine(null, build(() => finishes++));
        while (finishes == 0 && steps.Count < 20)
        {
            steps.Add(read());
            m_world.Frames(1);
        }
        var end = read();
        m_world.Frames(2);
        return (steps, end, finishes);
    }

    // Rises to 1.5 and holds there.
    static readonly AnimationCurve s_overshoot = AnimationCurve.Linear((0f, 0f), (1f, 1.5f));

    public static TheoryData<double, float, bool, AnimationCurve?, float[]> MoveSteps => new()
    {
        // 0.3 s of game time a frame, made of 0.15 s frames at double speed.
        { 0.15, 2f, false, null, [3f, 6f, 9f, 12f] },
        { 0.15, 2f, true, null, [3f, 6f, 9f, 10f] },
        // An elapsed time of exactly the duration still steps once more.
        { 0.25, 1f, false, null, [2.5f, 5f, 7.5f, 10f, 12.5f] },
        { 0.25, 1f, true, null, [2.5f, 5f, 7.5f, 10f, 10f] },
        // The curve's value is used unlimited without clamp, and limited to the end with it.
        { 0.25, 1f, false, s_overshoot, [3.75f, 7.5f, 11.25f, 15f, 15f] },
        { 0.25, 1f, true, s_overshoot, [3.75f, 7.5f, 10f, 10f, 10f] },
    };

    [Theory]
    [MemberData(nameof(MoveSteps))]
    public void MoveTo_StepsWhileTheElapsedTimeBeforeTheFrameIsWithinTheDuration_ThenLandsOnTheTarget(double frame, float timeScale, bool clamp, AnimationCurve? curve, float[] expected)
    {
        var obj = new SceneObject("Mover");
        var (steps, end, finishes) = Run(frame, timeScale,
            done => RoutineUtils.MoveTo(obj.Transform, Vector3.Zero, new Vector3(10, 0, 0), 1f, curve, done, clamp),
            () => obj.Transform.Position.X);

        Assert.Equal(expected, steps.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal((10f, 1), (end, finishes));
    }

    // Each member at 0.25 s frames without clamp over 1 s from 0 to 10 (colours: red 0 to 1), read as one
    // number: five steps, the last at 12.5, then what the end leaves and what its callback is handed.
    [Theory]
    [InlineData("MoveToLocal", 10f, float.NaN)]
    [InlineData("ScaleTo", 10f, float.NaN)]
    [InlineData("LerpFloat", 12.5f, 10f)]
    [InlineData("LerpVector", 12.5f, 10f)]
    [InlineData("LerpColour", 12.5f, 10f)]
    [InlineData("LerpImageColour", 12.5f, float.NaN)]
    [InlineData("LerpSpriteColour", 12.5f, float.NaN)]
    [InlineData("LerpRendererColour", 12.5f, float.NaN)]
    [InlineData("LerpAlpha", 12.5f, float.NaN)]
    [InlineData("LerpAlphaImage", 12.5f, float.NaN)]
    public void EveryInterpolatingMember_StepsAlike_AndEndsAsItsOwnRuleSays(string member, float expectedEnd, float expectedHandedOn)
    {
        // The parent's offset and scale tell local from world values.
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var obj = new SceneObject("Target");
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.3f, 0.5f, 0.7f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var renderer = new SceneObject("Renderer").AddComponent<MeshRenderer>();
        var neighbour = new SceneObject("Neighbour").AddComponent<MeshRenderer>();
        var shared = new Material(new Color(0.2f, 0.4f, 0.6f, 0.8f));
        renderer.Material = neighbour.Material = shared;
        float value = float.NaN, handedOn = float.NaN;
        var start = new Color(0, 0, 0);
        var finish = new Color(1, 0, 0);

        Func<Action, IEnumerator> build = member switch
        {
            "MoveToLocal" => done => RoutineUtils.MoveToLocal(obj.Transform, Vector3.Zero, new Vector3(10, 0, 0), 1f, null, done, false),
            "ScaleTo" => done => RoutineUtils.ScaleTo(obj.Transform, Vector3.Zero, new Vector3(10, 0, 0), 1f, null, done, false),
            "LerpFloat" => done => RoutineUtils.LerpFloat(0f, 10f, 1f, v => value = v, v => { handedOn = v; done(); }, null, false),
            "LerpVector" => done => RoutineUtils.LerpVector(Vector3.Zero, new Vector3(10, 0, 0), 1f, v => value = v.X, null, v => { handedOn = v.X; done(); }, false),
            "LerpColour" => done => RoutineUtils.LerpColour(start, finish, 1f, c => value = c.R * 10, null, c => { handedOn = c.R * 10; done(); }, false),
            "LerpImageColour" => done => RoutineUtils.LerpImageColour(image, start, finish, 1f, null, done, false),
            "LerpSpriteColour" => done => RoutineUtils.LerpSpriteColour(sprite, start, finish, 1f, null, done, false),
            "LerpRendererColour" => done => RoutineUtils.LerpRendererColour(renderer, start, finish, 1f, null, done, false),
            "LerpAlpha" => done => RoutineUtils.LerpAlpha(renderer, 0f, 10f, 1f, null, done, false),
            "LerpAlphaImage" => done => RoutineUtils.LerpAlpha(image, 0f, 10f, 1f, null, done, false),
            _ => throw new ArgumentException(member),
        };
        Func<float> read = member switch
        {
            "MoveToLocal" => () => obj.Transform.LocalPosition.X,
            "ScaleTo" => () => obj.Transform.LocalScale.X,
            "LerpImageColour" => () => image.Color.R * 10,
            "LerpSpriteColour" => () => sprite.Color.R * 10,
            "LerpRendererColour" => () => renderer.Material!.Color.R * 10,
            "LerpAlpha" => () => renderer.Material!.Color.A,
            "LerpAlphaImage" => () => image.Color.A,
            _ => () => value,
        };

        var (steps, end, finishes) = Run(0.25, 1f, build, read);

        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 12.5f }, steps.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-4f);
        Assert.Equal(expectedEnd, end, 4);
        Assert.Equal(expectedHandedOn, handedOn, 4);
        Assert.Equal(1, finishes);
        // Renderer tweens work on a copy of the shared material; an alpha fade keeps its red, green and blue.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), shared.Color);
        Assert.Same(shared, neighbour.Material);
        if (member == "LerpAlpha") Assert.Equal((0.2f, 0.4f, 0.6f), (renderer.Material!.Color.R, renderer.Material.Color.G, renderer.Material.Color.B));
        if (member == "LerpAlphaImage") Assert.Equal((0.3f, 0.5f, 0.7f), (image.Color.R, image.Color.G, image.Color.B));
    }

    // Turning from 0 to 90 degrees about y, read as the y angle at every resume, at 0.25 s frames (0.5 s at double speed).
    [Theory]
    [InlineData("Rotate", 1f, 2f, new[] { 0f, 45f })]
    [InlineData("RotateOverTime", 2f, 1f, new[] { 45f, 90f })]
    [InlineData("RotateOverTime", 1f, 0f, new float[0])]
    public void Rotations_StepByTheirOwnRule_ThenHoldTheTarget(string member, float timeScale, float amount, float[] expected)
    {
        var obj = new SceneObject("Turner");
        var target = new Vector3(0, 90, 0);
        var (steps, end, finishes) = Run(0.25, timeScale,
            done => member == "Rotate"
                ? RoutineUtils.Rotate(obj.Transform, target, rotationSpeed: amount, null, done)
                : RoutineUtils.RotateOverTime(obj.Transform, target, duration: amount, null, done),
            () => obj.Transform.EulerAngles.Y);

        Assert.Equal(expected, steps.ToArray(), (a, b) => MathF.Abs(a - b) < 1e-3f);
        Assert.Equal(90f, end, 3);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Delay_CountsGameTime_AndDelayRealTime_RealTime()
    {
        m_world.Host.FrameTime = 0.25;
        Time.TimeScale = 0.5f;
        var fired = new List<string>();
        m_world.World.StartRoutine(null, RoutineUtils.Delay(0.5f, () => fired.Add("game")));
        m_world.World.StartRoutine(null, RoutineUtils.DelayRealTime(0.5f, () => fired.Add("real")));

        m_world.Frames(2);
        Assert.Equal(new[] { "real" }, fired);
        m_world.Frames(2);
        Assert.Equal(new[] { "real", "game" }, fired);
    }
}
