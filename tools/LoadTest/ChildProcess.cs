/*
 * Starts a program, copies its output and error lines into one log file, and reads its CPU and
 * memory use from /proc while it runs. The constructor starts both the program and the reading;
 * the lines then arrive through callbacks on other threads, so writing to the log and closing it
 * share one lock. Dispose ends the program if it still runs and closes the log.
 */
using System.Diagnostics;
using System.Globalization;

namespace LudoAhoy.LoadTest;

/// <summary>A process this run started (a server, Redis, a worker), its output in a file, ended by its own id.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly StreamWriter _log;

    public ChildProcess(string name, string file, IEnumerable<string> arguments, string logPath)
    {
        Name = name;
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        _log = new StreamWriter(logPath, append: true) { AutoFlush = true };
        Process = Process.Start(info) ?? throw new InvalidOperationException($"{name} did not start");
        // The handlers are attached before reading begins so that no line is missed. Both streams
        // must be drained, or the child would block once a pipe filled up.
        Process.OutputDataReceived += (_, e) => Write(e.Data);
        Process.ErrorDataReceived += (_, e) => Write(e.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public string Name { get; }

    public Process Process { get; }

    public int Id => Process.Id;

    /// <summary>CPU seconds (user and system) and the largest resident memory in MB, from /proc.</summary>
    public (double CpuSeconds, double PeakMb, double NowMb) Use()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{Id}/stat");
            // The command name stands in parentheses and may itself hold spaces, so the split
            // starts after the last one. Fields 11 and 12 are then user and system time in ticks,
            // taken as 100 a second: 1500 and 500 make 20 seconds.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var cpu = (double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
            double Kb(string key) => File.ReadLines($"/proc/{Id}/status").Where(l => l.StartsWith(key, StringComparison.Ordinal))
                .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture)).FirstOrDefault();
            return (cpu, Kb("VmHWM:") / 1024, Kb("VmRSS:") / 1024);
        }
        catch (IOException)
        {
            // A process that is gone has no /proc entry. Callers take zero CPU to mean it has
            // ended.
            return (0, 0, 0);
        }
    }

    /// <summary>
    /// Sends signals that Process.Kill cannot, such as STOP and CONT. It waits for the kill command
    /// to finish, not for the target to react.
    /// </summary>
    public void Signal(string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, Id.ToString(CultureInfo.InvariantCulture)]);
        kill?.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!Process.HasExited)
            {
                Process.Kill();
                Process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        Process.Dispose();
        lock (_log)
        {
            _log.Dispose();
        }
    }

    private void Write(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_log)
        {
            // A line may still arrive after Dispose has closed the log; it is dropped.
            try
            {
                _log.WriteLine(line);
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
