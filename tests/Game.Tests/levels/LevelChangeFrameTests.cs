/*
 * Runs the game headless through a win and a restart and judges the frames handed to the renderer.
 * FrameInspector takes the renderer's place on the host and collects faults as text instead of
 * asserting, so a run goes on past a bad frame. The test reaches play first and only then installs
 * the inspector, so startup loading is not judged. It then drives the win and the reset button,
 * and reads the collected faults at the end.
 */
using System.Numerics;
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;
using Xunit;
using Screen = MDUserInterface.Screen;

namespace Tidepark.Game.Tests.Levels;

/// <summary>
/// Every frame of a level change, as the renderer is handed it: a level seen whole by the camera with
/// the interface over it, or the view covered; and nothing the interface draws reaches the window's bands.
/// </summary>
public class LevelChangeFrameTests
{
    /// <summary>Stands in for the renderer: looks at each frame as it would be drawn and notes what is unfinished.</summary>
    sealed class FrameInspector : IFrameRenderer
    {
        public readonly List<string> Faults = new();
        public int Frames;

        public void Render(World world)
        {
            Frames++;
            var camera = Camera.Main;
            if (camera == null)
            {
                Faults.Add($"frame {Frames}: no camera");
                return;
            }
            var view = camera.PixelRect;
            bool covered = false, badge = false, card = false;
            // Allocated once outside the loops, since stack memory taken inside them would be held
            // until the method returns.
            Span<Vector2> corners = stackalloc Vector2[4];
            foreach (var canvas in Canvas.RootCanvases)
                foreach (var graphic in canvas.Graphics)
                {
                    float alpha = graphic.DrawColor.A;
                    if (alpha <= 0.01f) continue;
                    graphic.RectTransform.GetScreenCorners(corners);
                    // Opposite corners are enough for an unrotated rectangle; Min and Max put them
                    // in order.
                    var rect = Rect.FromMinMax(Vector2.Min(corners[0], corners[2]), Vector2.Max(corners[0], corners[2]));
                    if (rect.XMin < view.XMin - 0.5f || rect.XMax > view.XMax + 0.5f || rect.YMin < view.YMin - 0.5f || rect.YMax > view.YMax + 0.5f)
                        Faults.Add($"frame {Frames}: {graphic.SceneObject.Name} ({alpha:F2}) reaches the bands: {rect} outside {view}");
                    // One graphic must cover the view alone: two at 0.6 alpha do not add up to a
                    // cover.
                    if (alpha >= 0.99f && rect.XMin <= view.XMin + 0.5f && rect.XMax >= view.XMax - 0.5f && rect.YMin <= view.YMin + 0.5f && rect.YMax >= view.YMax - 0.5f)
                        covered = true;
                    string owner = graphic.GetComponentInParent<Screen>()?.GetType().Name ?? "";
                    if (owner == nameof(GameScreen) && graphic.SceneObject.Name == "LevelBadge" && alpha >= 0.9f) badge = true;
                    if (owner == nameof(LevelCompleteScreen) && graphic.SceneObject.Name == "Panel") card = true;
                }
            // A covered frame needs neither interface nor level, but its band faults are already
            // noted, because the loop above has looked at each visible graphic.
            if (covered) return;
            if (!badge && !card) Faults.Add($"frame {Frames}: the level shows with no interface");
            if (!LevelFillsTheView(world, camera)) Faults.Add($"frame {Frames}: the camera does not see a level's ground across its whole view (camera at {camera.Transform.Position})");
        }

        /// <summary>
        /// True when a single chunk's grass holds the points where the view's four corner rays meet
        /// the ground. The seen area is convex, so its corners suffice; a view spread over two
        /// chunks fails.
        /// </summary>
        static bool LevelFillsTheView(World world, Camera camera)
        {
            foreach (var chunk in world.FindComponents<Chunk>())
            {
                var grass = chunk.Transform.Find("Ground/Grass");
                if (grass == null) continue;
                var centre = grass.Position;
                var half = grass.LossyScale * 0.5f;
                float top = centre.Y + half.Y;
                bool all = true;
                foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
                {
                    var ray = camera.ViewportPointToRay(corner);
                    // A level or rising ray never comes down to the ground, and a zero Y would
                    // divide by zero below.
                    if (ray.Direction.Y >= 0) { all = false; break; }
                    // Meets the plane of the grass top: from height 10 with direction Y -0.5 and
                    // top 0, the ray runs (0 - 10) / -0.5 = 20 lengths.
                    var hit = ray.Origin + ray.Direction * ((top - ray.Origin.Y) / ray.Direction.Y);
                    if (MathF.Abs(hit.X - centre.X) > half.X || MathF.Abs(hit.Z - centre.Z) > half.Z) { all = false; break; }
                }
                if (all) return true;
            }
            return false;
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 900)]
    public void EveryFrame_OfAWinToTheNextLevel_AndOfARestart_IsAFinishedPicture_WithBlackBands(int width, int height)
    {
        using var run = new MainRun(width: width, height: height);
        Assert.True(run.RunUntilPlaying());
        var inspector = new FrameInspector();
        run.Host.Renderer = inspector;
        run.Host.RunFrames(10);
        // Ten ordinary frames must pass first, so a later fault belongs to the win or the restart.
        Assert.Empty(inspector.Faults);

        // The win, as the objective tracker reports it, then the whole road to the next level in play.
        int next = run.CurrentLevel + 1;
        GameManager.Instance!.LevelCompleted();
        Assert.True(run.Host.RunUntil(() => run.CurrentScreen is GameScreen && run.LoadedLevels().SequenceEqual(new[] { Chunks.SimpleLevels[next] }), 600));
        run.Host.RunSeconds(1);

        // A restart from the reset button.
        var reset = run.CurrentScreen!.Transform.Find("Frame/ResetButton")!.SceneObject.GetComponent<RectTransform>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        reset.GetScreenCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        int before = inspector.Frames;
        var played = run.World.FindComponents<Chunk>().Single();
        run.Host.Input.Press(centre);
        // The press gets a frame of its own before the release.
        run.Host.RunFrames(1);
        run.Host.Input.Release(centre);
        run.Host.RunSeconds(1);
        // The restarted level has the same scene name, so only the death of the old chunk proves a
        // reload.
        Assert.False(played.IsAlive, "the reset button did not restart the level");
        Assert.True(run.LoadedLevels().SequenceEqual(new[] { Chunks.SimpleLevels[next] }));
        // Without this, an empty fault list could mean that hardly a frame was looked at.
        Assert.True(inspector.Frames > before + 30);

        // Other faults come first, so a flood of band faults cannot hide them; the split relies on
        // the word "bands" in the inspector's message.
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults.Where(f => !f.Contains("bands")).Take(12).Concat(inspector.Faults.Where(f => f.Contains("bands")).Take(3))));
    }
}
