using System.Diagnostics;
using Tarla.Tests.Shared;

namespace Tarla.Game.Tests.Cli;

/// <summary>Runs the built program as a child process, through the shared <see cref="TarlaProgram"/>.</summary>
internal static class TarlaProcess
{
    public static ProcessStartInfo StartInfo(params string[] args) => TarlaProgram.StartInfo(TarlaProgram.Dotnet, [], args);

    public static (int status, string stdout, string stderr) Run(params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        return TarlaProgram.Finish(p, TimeSpan.FromMinutes(2), $"tarla {string.Join(' ', args)}");
    }
}
