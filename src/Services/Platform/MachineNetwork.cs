using System.Net.NetworkInformation;

namespace Services.Platform;

/// <summary>
/// Whether the machine has a network, asked once and then kept up to date by the system's change
/// notice, which arrives on a thread of the runtime's own. Asking the machine lists every network
/// interface (tens of kilobytes each time), so the main thread only reads the kept answer. Where
/// the system sends no notice, the answer is asked again, at most once per
/// <see cref="PollSeconds"/> of the caller's time.
/// </summary>
internal static class MachineNetwork
{
    public const double PollSeconds = 30.0;

    private static readonly object Gate = new();
    private static bool started;
    private static bool watched;
    private static volatile bool available;
    private static double askedAt = double.NegativeInfinity;

    /// <summary>
    /// The kept answer; <paramref name="now"/> (seconds of a clock that moves forward) paces asking
    /// again where nothing is watched. A machine that cannot tell counts as online, and this call's
    /// <paramref name="failure"/> says why.
    /// </summary>
    public static bool IsAvailable(double now, out string? failure)
    {
        failure = null;
        lock (Gate)
        {
            if (!started)
            {
                started = true;
                watched = TryWatch();
                failure = Ask(now);
            }
            else if (!watched && (now - askedAt >= PollSeconds || now < askedAt))
            {
                failure = Ask(now);
            }
        }

        return available;
    }

    private static string? Ask(double now)
    {
        askedAt = now;
        try
        {
            available = NetworkInterface.GetIsNetworkAvailable();
            return null;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            available = true;
            return e.Message;
        }
    }

    private static bool TryWatch()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += static (_, e) => available = e.IsAvailable;
            return true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException or InvalidOperationException)
        {
            return false;
        }
    }
}
