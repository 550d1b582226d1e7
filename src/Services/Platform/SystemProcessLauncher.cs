/*
 * Launches a process without waiting for it to exit.
 */
using System.Diagnostics;

namespace Services.Platform;

/// <summary>Starts processes on the machine.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo startInfo)
    {
        // Disposing releases only the handle; the process runs on.
        using var process = Process.Start(startInfo);
    }
}
