using System.Diagnostics;

namespace Services.Platform;

/// <summary>Starts a process; kept behind an interface so tests see exactly what would be started.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo startInfo);
}
