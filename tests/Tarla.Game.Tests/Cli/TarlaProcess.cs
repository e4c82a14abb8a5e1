using System.Diagnostics;

namespace Tarla.Game.Tests.Cli;

/// <summary>Runs the built program (tarla.dll beside the sources, same configuration as these tests) as a child process.</summary>
internal static class TarlaProcess
{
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
        throw new FileNotFoundException($"tarla.dll ({configuration}/{framework}) not found above {AppContext.BaseDirectory}; build the solution first");
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DllPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    public static (int status, string stdout, string stderr) Run(params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"tarla {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
