using Services.Platform;

namespace Services;

/// <summary>How <see cref="GameServices.Install"/> wires the services to the machine.</summary>
public sealed class ServiceOptions
{
    /// <summary>The user's data folder for the analytics logs and override files; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the shipped files sit (the remote configuration's values file); the program's folder by default.</summary>
    public string ProgramFolder { get; init; } = AppContext.BaseDirectory;

    /// <summary>The wall clock for timestamps in logs and fetch times; tests pass a fixed one.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>True in a windowed desktop run: links open in the desktop's browser. False only logs them.</summary>
    public bool UseDesktopOpener { get; init; }

    /// <summary>Starts the link opener's process; tests pass a recorder.</summary>
    public IProcessLauncher? ProcessLauncher { get; init; }

    /// <summary>Replaces the machine's network check, for tests.</summary>
    public Func<bool>? MachineOnline { get; init; }
}
