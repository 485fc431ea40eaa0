/*
 * Checks the level-complete card twice over: what it says after a played win, and whether its
 * layout holds at several window sizes. The first test wins a level by pointer input and lets
 * Watch sample the card frame by frame until it gives way to another screen. The second shows the
 * card with long numbers and compares screen rectangles through Box and Inside, with half a pixel
 * of tolerance.
 */
using System.Numerics;
using Tidepark.Engine;
using Tidepark.Engine.UI;
using Tidepark.Game.Tests.Solving;
using Tidepark.Solver;
using Xunit;

namespace Tidepark.Game.Tests.Levels;

/// <summary>The level-complete card shows how the level was won: the stars earned against the par, the moves and the best, each within the card.</summary>
public class LevelCompleteCardTests
{
    /// <summary>Reads the card in every frame it shows: the texts it says and the most gold stars it draws at once.</summary>
    static (HashSet<string> Said, int Stars, int Frames) Watch(MainRun run)
    {
        // Counts the frames sampled; the loop's cap of 600 stops a card that never closes from
        // hanging the test.
        int frames = 0, stars = 0;
        var said = new HashSet<string>();
        while (run.CurrentScreen is LevelCompleteScreen card && frames < 600)
        {
            int gold = 0;
            foreach (var graphic in card.SceneObject.GetComponentsInChildren<Graphic>())
            {
                if (!graphic.IsActiveAndEnabled || graphic.DrawColor.A <= 0.01f) continue;
                if (graphic is Text text) said.Add(text.Content);
                // A star counts once its fill is drawn at more than half scale, so one still small
                // is left out.
                if (graphic.SceneObject.Name == "Fill" && graphic.Transform.LossyScale.X > 0.5f) gold++;
            }
            // Keeps the highest count of any one frame, so stars that appear one after another
            // still total correctly.
            stars = Math.Max(stars, gold);
            run.Host.RunFrames(1);
            frames++;
        }
        return (said, stars, frames);
    }

    [Fact]
    public void Card_AfterAWinInOneMoveOverPar_ShowsTwoStars_TheMovesAgainstThePar_AndTheBest()
    {
        using var run = new SolverRun("J14");
        Assert.Equal(1, LevelPars.Shipped!.ParOf("J14"));
        // A short drag, then the whole solution: two moves where one wins.
        run.Play([
            new InputStep("press", new Vector2(270, 295), 0), new InputStep("move", new Vector2(270, 420), 0.3),
            new InputStep("wait", default, 0.5), new InputStep("release", new Vector2(270, 420), 0), new InputStep("wait", default, 0.3)]);
        var host = run.Run.Host;
        host.Input.Press(new Vector2(270, 420));
        // The press is seen at the train's new place before the pointer jumps on to 700.
        host.RunFrames(1);
        host.Input.Move(new Vector2(270, 700));
        // The win comes while the pointer is still down; the release follows only once the card is
        // up.
        Assert.True(host.RunUntil(() => run.Run.CurrentScreen is LevelCompleteScreen, 400));
        host.Input.Release();

        var (said, stars, frames) = Watch(run.Run);

        // 600 would mean the cap ended the watch, and under 30 that the card only flashed by.
        Assert.InRange(frames, 30, 599);
        Assert.Equal(2, stars);
        // Sorted because a set has no order. The match is exact, so a different text shown even
        // for one frame fails.
        Assert.Equal(new[] { "Best 2", "Level Complete!", "Moves 2 · Par 1" }, said.Order(StringComparer.Ordinal));
        // The last value is null here, while the card still reads "Best 2".
        Assert.Equal(new LevelResult("J14", 2, 1, null), GameManager.LastResult);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(400, 1000)]
    public void Card_AtAWindowSize_KeepsEveryTextAndStarWithinThePanel_AndThePanelOnScreen(int width, int height)
    {
        using var run = new MainRun(width: width, height: height);
        Assert.True(run.RunUntilPlaying());
        GameManager.Instance!.LevelCompleted();
        run.Host.RunFrames(1);
        var card = Assert.IsType<LevelCompleteScreen>(run.CurrentScreen);
        // Long numbers: the widest lines a player meets.
        card.Show(new LevelResult("J14", 188, 12, 99));
        // The card is measured after 50 frames of running, not in the state Show leaves it in.
        run.Host.RunFrames(50);

        var panel = card.Transform.Find("Frame/Panel")!;
        var panelBox = Box(panel);
        Assert.True(panelBox.Min.X >= -0.5f && panelBox.Min.Y >= -0.5f && panelBox.Max.X <= width + 0.5f && panelBox.Max.Y <= height + 0.5f,
            $"the panel spans {panelBox.Min} to {panelBox.Max} on a {width}x{height} screen");
        foreach (var text in panel.SceneObject.GetComponentsInChildren<Text>())
        {
            // The box check below sees only the text's rectangle, so words spilling out of a
            // rectangle that is itself inside the panel must be caught here.
            Assert.True(text.Metrics.Fits, $"{text.SceneObject.Name}: '{text.Content}' does not fit its box");
            Assert.True(text.Metrics.Width <= text.SceneObject.GetComponent<RectTransform>()!.Rect.Width + 0.5f, $"{text.SceneObject.Name}: '{text.Content}' is wider than its box");
            Inside(Box(text.Transform), panelBox, text.SceneObject.Name);
        }
        foreach (var name in new[] { "Star1", "Star2", "Star3" })
            Inside(Box(panel.Find("Stars/" + name)!), panelBox, name);
    }

    /// <summary>
    /// Takes the extremes of all four corners, so a turned element is bounded too: corners (10,0),
    /// (20,10), (10,20), (0,10) give (0,0) to (20,20), where two opposite ones would give no width.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(Transform t)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        t.SceneObject.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return (min, max);
    }

    /// <summary>
    /// With the panel's left edge at 100, a box starting at 99.6 passes and one at 99.4 fails.
    /// </summary>
    static void Inside((Vector2 Min, Vector2 Max) box, (Vector2 Min, Vector2 Max) panel, string what) =>
        Assert.True(box.Min.X >= panel.Min.X - 0.5f && box.Min.Y >= panel.Min.Y - 0.5f && box.Max.X <= panel.Max.X + 0.5f && box.Max.Y <= panel.Max.Y + 0.5f,
            $"{what} spans {box.Min} to {box.Max}, outside the panel's {panel.Min} to {panel.Max}");
}
