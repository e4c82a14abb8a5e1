using System.Diagnostics;

namespace Tarla.Desktop.Tests;

/// <summary>Runs the desktop program as a child process, under xvfb-run when there is no display.</summary>
internal static class Display
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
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

    public static string TarlaDll { get; } = FindDll();

    static string FindDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            var dll = Path.Combine(d.FullName, "src", "Tarla", "bin", configuration, framework, "tarla.dll");
            if (File.Exists(Path.Combine(d.FullName, "Tarla.sln")) && File.Exists(dll)) return dll;
        }
        // The test project references the program, so its copy sits beside the tests.
        return Path.Combine(AppContext.BaseDirectory, "tarla.dll");
    }

    /// <summary>Runs tarla with <paramref name="args"/> on a 1280 × 720 screen; returns its status and output.</summary>
    public static (int Status, string Output) RunTarla(string workDir, TimeSpan timeout, params string[] args)
    {
        if (!Available) throw new InvalidOperationException("no display and no xvfb-run: the desktop tests cannot run here");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(HasDisplay ? dotnet : XvfbRun!)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = workDir,
        };
        if (!HasDisplay)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(TarlaDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"tarla did not finish within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
