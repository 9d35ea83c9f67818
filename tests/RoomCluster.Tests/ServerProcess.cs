using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Broadside.RoomCluster.Tests;

/// <summary>The stand-alone room server in a process of its own, its output kept line by line.</summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    private ServerProcess(Process process) => _process = process;

    /// <summary>"127.0.0.1:port" players reach it at, once it listens.</summary>
    public string Address { get; private set; } = "";
    public int Pid => _process.Id;

    public static ServerProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ServerDll());
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        var server = new ServerProcess(Process.Start(start)!);
        server._process.OutputDataReceived += (_, e) => server.Keep(e.Data);
        server._process.ErrorDataReceived += (_, e) => server.Keep(e.Data);
        server._process.BeginOutputReadLine();
        server._process.BeginErrorReadLine();
        return server;
    }

    /// <summary>The server built beside this test: same configuration, same framework.</summary>
    private static string ServerDll()
    {
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = tfm.Parent!;
        var repo = configuration.Parent!.Parent!.Parent!.Parent!;
        string dll = Path.Combine(repo.FullName, "src", "RoomServer", "bin", configuration.Name, tfm.Name, "Broadside.RoomServer.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("Build the solution first: the room server is missing.", dll);
        return dll;
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
        if (Address.Length == 0 && Listening().Match(line) is { Success: true } m) Address = "127.0.0.1:" + m.Groups[1].Value;
    }

    public string[] Lines { get { lock (_lines) return _lines.ToArray(); } }

    public bool Logged(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Waits for a line; false when the time runs out or the process ends first.</summary>
    public bool WaitFor(string fragment, TimeSpan timeout)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < timeout)
        {
            if (Logged(fragment)) return true;
            if (_process.HasExited) return Logged(fragment);
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>SIGKILL: the process ends at once, saying goodbye to nobody.</summary>
    public void Kill() => _process.Kill();

    /// <summary>SIGTERM: the server leaves its cluster and closes.</summary>
    public void Stop() => Process.Start("kill", ["-TERM", _process.Id.ToString()])!.WaitForExit();

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            try { _process.Kill(); } catch (InvalidOperationException) { }
        }
        _process.WaitForExit(5000);
        _process.Dispose();
    }

    [GeneratedRegex(@"listening on [0-9.]+:(\d+)")]
    private static partial Regex Listening();
}
