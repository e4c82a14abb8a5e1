using System.Diagnostics;
using Tarla.Tests.Shared;

namespace Tarla.Desktop.Tests;

/// <summary>Runs the desktop program as a child process, under xvfb-run when there is no display.</summary>
internal static class Display
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
    /// <summary>
    /// PATH is searched once, when the type is initialised; null means no such file was found.
    /// </summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");
    public static bool Available => HasDisplay || XvfbRun != null;

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs tarla with <paramref name="args"/> on a 1280 × 720 screen; returns its status and output.</summary>
    public static (int Status, string Output) RunTarla(string workDir, TimeSpan timeout, params string[] args) =>
        Run(HasDisplay ? null : "1280x720", workDir, timeout, args);

    /// <summary>Runs tarla under Xvfb on a screen of <paramref name="screen"/> ("1920x1080"), whatever display this machine has.</summary>
    public static (int Status, string Output) RunTarlaOnScreen(string screen, string workDir, TimeSpan timeout, params string[] args) =>
        Run(screen, workDir, timeout, args);

    static (int Status, string Output) Run(string? screen, string workDir, TimeSpan timeout, string[] args)
    {
        if (!Available || screen != null && XvfbRun is null)
            throw new InvalidOperationException("no display and no xvfb-run: the desktop tests cannot run here");
        string dotnet = TarlaProgram.Dotnet;
        var start = screen is null
            ? TarlaProgram.StartInfo(dotnet, [], args, workDir)
            : TarlaProgram.StartInfo(XvfbRun!, ["-a", "-s", $"-screen 0 {screen}x24", dotnet], args, workDir);
        using var p = Process.Start(start)!;
        var (status, stdout, stderr) = TarlaProgram.Finish(p, timeout, "tarla");
        return (status, stdout + stderr);
    }
}
