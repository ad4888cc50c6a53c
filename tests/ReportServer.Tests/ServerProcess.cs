using System.Diagnostics;

namespace Rollbay.ReportServer.Tests;

/// <summary>The built server run as its own process, as a maintainer starts it.</summary>
static class ServerProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Rollbay.ReportServer.dll");

    /// <summary>Runs the server with the arguments until it exits (or 60 s pass) and gives its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not exit: " + string.Join(' ', args));
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
