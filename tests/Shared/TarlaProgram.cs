using System.Diagnostics;

namespace Tarla.Tests.Shared;

/// <summary>
/// The built program (tarla.dll of the same configuration as the tests) and how to start it as a
/// child process; shared by the test projects that run it.
/// </summary>
internal static class TarlaProgram
{
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    public static string DllPath { get; } = FindDll();

    static string FindDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            var dll = Path.Combine(d.FullName, "src", "Tarla", "bin", configuration, framework, "tarla.dll");
            if (File.Exists(Path.Combine(d.FullName, "Tarla.sln")) && File.Exists(dll)) return dll;
        }
        // A test project that references the program has its copy beside the tests.
        var beside = Path.Combine(AppContext.BaseDirectory, "tarla.dll");
        if (File.Exists(beside)) return beside;
        throw new FileNotFoundException(
            $"tarla.dll ({configuration}/{framework}) not found above {AppContext.BaseDirectory}; build the solution first");
    }

    /// <summary>
    /// Starts <paramref name="program"/> (dotnet, or a wrapper such as xvfb-run) with its own arguments, then tarla.dll and
    /// <paramref name="args"/>; output is redirected.
    /// </summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> programArgs, IEnumerable<string> args, string? workDir = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workDir != null) start.WorkingDirectory = workDir;
        foreach (var a in programArgs) start.ArgumentList.Add(a);
        start.ArgumentList.Add(DllPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Waits for the process and its output; kills it and its children when <paramref name="timeout"/> passes.</summary>
    public static (int Status, string Stdout, string Stderr) Finish(Process p, TimeSpan timeout, string what)
    {
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"{what} did not finish within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
