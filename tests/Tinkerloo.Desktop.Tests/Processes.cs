using System.Diagnostics;
using System.Text;

namespace Tinkerloo.Desktop.Tests;

internal static class Processes
{
    /// <summary>
    /// Runs a program to its end or the time limit, with no input, its two output streams appended to
    /// <paramref name="output"/> line by line (under a lock on it). Past the limit the program and its children
    /// are killed. Returns the exit status (-1 when killed) and whether it was.
    /// </summary>
    public static (int Status, bool TimedOut) RunToEnd(ProcessStartInfo psi, StringBuilder output, TimeSpan timeout, Action<Process>? started = null)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = psi.RedirectStandardInput = true;
        psi.UseShellExecute = false;
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        started?.Invoke(p);
        bool done = p.WaitForExit(timeout);
        if (!done)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(10000);
        }
        else p.WaitForExit();
        return (done ? p.ExitCode : -1, !done);
    }
}
