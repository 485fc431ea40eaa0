using BenchmarkDotNet.Running;
using Tidepark.Benchmarks.Rendering;

namespace Tidepark.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Tidepark.Benchmarks -- --filter '*'</c>;
/// <c>-- render [--bare] [--no-shadows] [host options]</c> runs the windowed rendering benchmark instead
/// (<c>--bare</c>: the same meshes drawn by a bare raylib loop), <c>-- solver [runs]</c> the level solver's
/// times against its budget (<see cref="Game.SolverTimes"/>), <c>-- coldload [runs]</c>
/// the first scene load of fresh processes, <c>-- side-by-side startup|frames [options]</c> the game against
/// the bare raylib programs in fresh processes (<see cref="Desktop.SideBySide"/>).
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") RenderBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "coldload") Data.ColdLoadBenchmark.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "side-by-side") Desktop.SideBySide.Run(args[1..]);
        else if (args.Length > 0 && args[0] == "solver") Game.SolverTimes.Run(args[1..]);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
