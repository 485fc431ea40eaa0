/*
 * Runs the generated scenario modes on the real content folder instead of hand-made scenes. Each
 * case configures a manager, generates one level, runs a frame and then checks how many chunks
 * were loaded, from which scene, and where they stand.
 */
using MDGameplay;
using Tidepark.Engine;
using Tidepark.Engine.Hosting;
using Tidepark.Game.Tests.Core;
using Xunit;

namespace Tidepark.Game.Tests.Game.Flow;

/// <summary>Scenario loading against the shipped content: the placeholder chunk makes the generated modes load.</summary>
public class ShippedScenarioTests : IDisposable
{
    /// <summary>
    /// The content folder is searched for from the directory the tests run in.
    /// </summary>
    readonly CoreWorld m_world = new(contentRoot: ContentLocator.Find(AppContext.BaseDirectory));

    public void Dispose() => m_world.Dispose();

    [Theory]
    [InlineData(ScenarioManager.Loader.SCALE_DIFFICULTY, 0, 5)]
    [InlineData(ScenarioManager.Loader.SCALE_DIFFICULTY, 12, 4)]
    [InlineData(ScenarioManager.Loader.OVERRIDE_DIFFICULTY, 1, 1)]
    public void GenerateScenario_GeneratedModes_LoadThePlaceholderChunkEndToEnd(ScenarioManager.Loader mode, int index, int chunks)
    {
        var manager = new SceneObject("Scenario").AddComponent<ScenarioManager>();
        // No difficulty asset is passed, so the override mode is tested here without one.
        manager.Configure(mode, null, false);

        manager.GenerateScenario(index, null, true);
        m_world.Frames(1);

        var roots = manager.GetChunksForLevel(index);
        Assert.Equal(chunks, roots.Count);
        Assert.All(roots, r => Assert.Equal("Template", r.SceneObject.Scene!.Name));
        // The placeholder is 8 long on Z, so four chunks must stand at 0, 8, 16 and 24, with no
        // gap or overlap.
        Assert.Equal(Enumerable.Range(0, chunks).Select(i => i * 8f), roots.Select(r => r.Transform.Position.Z));
    }
}
