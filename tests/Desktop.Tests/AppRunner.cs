using System.Diagnostics;

namespace Tidepark.Desktop.Tests;

/// <summary>Runs the built game program with host options, under a virtual X display when the machine has no display.</summary>
internal static class AppRunner
{
    /// <summary>Runs the program to its end; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        // A display of our own where there is none. Not xvfb-run -a: parallel runs pick the same display
        // number, one program then cannot connect, and xvfb-run's clean-up replaces its exit status.
        using var display = UI.VirtualDisplay.Ensure();
        return RunOn(display.Name, args);
    }

    /// <summary>Runs the program to its end with DISPLAY set to <paramref name="display"/>; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunOn(string display, params string[] args) => RunOn(display, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="RunOn(string, string[])"/>, with <paramref name="environment"/> added to the program's environment.</summary>
    public static (int ExitCode, string Output) RunOn(string display, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Tidepark.dll");
        if (!File.Exists(program)) throw new FileNotFoundException("The game program is not built beside the tests.", program);

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {start.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // A guard against a hung window, not a measure of speed.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit after its frames.");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }
}
