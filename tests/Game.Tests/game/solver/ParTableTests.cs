using Tidepark.Game.Tests.Levels;
using Xunit;

namespace Tidepark.Game.Tests.Solving;

/// <summary>The par table the game reads agrees with the solver (regenerate it with <c>dotnet run --project tools/solve -- --pars</c>).</summary>
public class ParTableTests
{
    [Fact]
    public void ShippedParTable_ListsEveryShippedLevel_AndHoldsTheSolversParForEveryLevelItModels()
    {
        using var world = new Core.CoreWorld(contentRoot: Tidepark.Engine.Hosting.ContentLocator.Find(AppContext.BaseDirectory));
        var table = LevelPars.Shipped;
        Assert.NotNull(table);
        var listed = table.Levels.Select(l => l.Scene).ToList();
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        var shipped = new List<string>();
        foreach (string scene in LevelSolutionTests.ShippedLevels) shipped.Add(scene);
        Assert.Empty(shipped.Except(listed));
        var pars = table.Levels.ToDictionary(l => l.Scene, l => l.Par);

        var wrong = new List<string>();
        foreach (string scene in SolverLevelTests.ShippedLevels)
        {
            using var run = new SolverRun(scene);
            var result = run.Solver.Solve(run.Level.ReadState(), explore: false);
            Assert.True(result.Solved, $"{scene}: the solver found no win");
            if (pars[scene] != result.Par) wrong.Add($"{scene}: the table says {pars[scene]}, the solver {result.Par}");
        }
        Assert.True(wrong.Count == 0, "regenerate content/Levels/Pars.tpd (tools/solve --pars): " + string.Join("; ", wrong));
    }

    // A stored solution wins the level (LevelSolutionTests), so its moves bound the fewest there are:
    // a par above them is a win the solver cannot see.
    [Fact]
    public void ShippedPar_OfEveryLevel_IsNoMoreThanItsStoredSolutionsMoves()
    {
        using var world = new Core.CoreWorld(contentRoot: Tidepark.Engine.Hosting.ContentLocator.Find(AppContext.BaseDirectory));
        var pars = LevelPars.Shipped!.Levels.ToDictionary(l => l.Scene, l => l.Par);
        var over = new List<string>();
        foreach (string scene in LevelSolutionTests.ShippedLevels)
        {
            int moves = LevelSolution.Load(scene).Moves;
            if (pars[scene] > moves) over.Add($"{scene}: par {pars[scene]}, stored solution {moves} moves");
        }
        Assert.True(over.Count == 0, string.Join("; ", over));
    }
}
