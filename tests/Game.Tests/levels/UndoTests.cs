using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Solving;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>Undo takes back one move at a time and puts the level back exactly as it stood, so the game goes on from there as it would have.</summary>
public class UndoTests
{
    /// <summary>The stored solution cut into what comes before its first move, then its moves: each a press to its release, or a click, with the waits after it.</summary>
    static List<List<InputStep>> Moves(LevelSolution solution)
    {
        var moves = new List<List<InputStep>> { new() };
        foreach (var step in solution.Steps)
        {
            if (step.Kind is "press" or "click") moves.Add(new List<InputStep>());
            moves[^1].Add(new InputStep(step.Kind, step.Point, step.Seconds));
        }
        return moves;
    }

    // B02: three drags and a lever click; B18: three trains, pushes along chains, a spring switch set by a rider.
    [Theory]
    [InlineData("B02")]
    [InlineData("B18")]
    public void Undo_AfterEachMoveOfASolution_RestoresTheStateBeforeIt_AndTheMovePlayedAgainEndsTheSame(string scene)
    {
        using var run = new SolverRun(scene);
        var history = GameManager.Instance!.Moves;
        var moves = Moves(LevelSolution.Load(scene));
        if (moves[0].Count > 0) run.Play(moves[0]);
        moves.RemoveAt(0);
        for (int k = 0; k < moves.Count; k++)
        {
            var before = LevelStateDump.Of(run.Run.World);
            run.Play(moves[k]);
            if (run.Won)
            {
                Assert.Equal(moves.Count - 1, k);
                Assert.False(GameManager.Instance.Undo(), $"{scene}: the won level was undone");
                return;
            }
            var after = LevelStateDump.Of(run.Run.World);
            Assert.Equal(k + 1, history.Count);

            Assert.True(GameManager.Instance.Undo());
            LevelStateDump.AssertSame(before, LevelStateDump.Of(run.Run.World), $"{scene} undo of move {k + 1}");
            Assert.Equal(k, history.Count);
            // Every other time, a wait first: no contact or trigger begins or ends again meanwhile. The
            // wait moves the steps against the input (and a standing rider may creep a little), so the
            // move played after it is not compared.
            bool waited = k % 2 == 1;
            if (waited)
            {
                run.Run.Host.RunSeconds(0.5);
                static IEnumerable<string> Touching(List<string> dump) => dump.Where(l => l.Contains("touch") || l.StartsWith("target"));
                Assert.Equal(Touching(before), Touching(LevelStateDump.Of(run.Run.World)));
            }

            run.Play(moves[k]);
            if (!waited) LevelStateDump.AssertSame(after, LevelStateDump.Of(run.Run.World), $"{scene} move {k + 1} played again");
        }
        Assert.Fail($"{scene}: the solution did not win");
    }

    static Vector2 Centre(Transform button)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        button.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }

    static IEnumerable<InputStep> HalfWayUp() =>
    [
        new("press", new Vector2(270, 295), 0),
        new("move", new Vector2(270, 420), 0.3),
        new("wait", default, 0.6),
        new("release", new Vector2(270, 420), 0),
        new("wait", default, 0.3),
    ];

    [Fact]
    public void UndoButtonAndUKey_TakeBackADrag_AndAreDimmedAndDoNothingWithoutOne_AndRestartForgetsTheMoves()
    {
        using var run = new SolverRun("J14");
        var host = run.Run.Host;
        var button = run.Run.CurrentScreen!.Transform.Find("Frame/UndoButton")!;
        var start = LevelStateDump.Of(run.Run.World);
        Assert.False(button.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Equal(GameScreen.UNDO_DIMMED_ALPHA, button.SceneObject.GetComponent<CanvasGroup>()!.Alpha);

        host.Input.Tap(Key.U);
        host.RunFrames(3);
        run.Play([new InputStep("click", Centre(button), 0), new InputStep("wait", default, 0.2)]);
        Assert.Equal(start, LevelStateDump.Of(run.Run.World));

        run.Play(HalfWayUp());
        Assert.NotEqual(start, LevelStateDump.Of(run.Run.World));
        Assert.True(button.SceneObject.GetComponent<Button>()!.Interactable);
        Assert.Equal(1f, button.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        run.Play([new InputStep("click", Centre(button), 0), new InputStep("wait", default, 0.2)]);
        Assert.Equal(start, LevelStateDump.Of(run.Run.World));
        Assert.False(button.SceneObject.GetComponent<Button>()!.Interactable);

        run.Play(HalfWayUp());
        host.Input.Tap(Key.U);
        host.RunFrames(3);
        Assert.Equal(start, LevelStateDump.Of(run.Run.World));

        run.Play(HalfWayUp());
        host.Input.Tap(Key.R);
        Assert.True(run.Run.Host.RunUntil(() => GameManager.Instance!.Moves.Count == 0 && TrackManager.Instance != null, 120));
        Assert.False(GameManager.Instance!.Moves.CanUndo);
    }

    [Fact]
    public void Undo_InTheMiddleOfADrag_PutsBackTheStateBeforeIt_AndTheHeldPointerDragsNoFurther()
    {
        using var run = new SolverRun("J14");
        var start = LevelStateDump.Of(run.Run.World);
        var host = run.Run.Host;
        host.Input.Press(new Vector2(270, 295));
        host.RunFrames(2);
        host.Input.Move(new Vector2(270, 700));
        host.RunFrames(20);
        Assert.Equal(1, GameManager.Instance!.Moves.Count);

        host.Input.Tap(Key.U);
        host.RunFrames(20);

        Assert.Equal(start, LevelStateDump.Of(run.Run.World));
        host.Input.Release();
        host.RunFrames(3);
        Assert.Equal(0, GameManager.Instance.Moves.Count);
    }

    [Fact]
    public void Drag_ThatMovesNothing_AgainstABufferStop_IsNoMove()
    {
        using var run = new SolverRun("J14");
        // Down until the train stands at the buffer stop, then down again: held against it.
        InputStep[] down =
        [
            new("press", new Vector2(270, 295), 0), new("move", new Vector2(270, 40), 0.3),
            new("wait", default, 3), new("release", new Vector2(270, 40), 0), new("wait", default, 0.3),
        ];
        run.Play(down);
        Assert.Equal(1, GameManager.Instance!.Moves.Count);

        run.Play(down.Select(s => s.Kind == "press" ? s with { Point = SolverLevel.ToScreen(run.Level.Riders.OfType<Train>().Single().Transform.Position) } : s));

        Assert.Equal(1, GameManager.Instance.Moves.Count);
    }
}
