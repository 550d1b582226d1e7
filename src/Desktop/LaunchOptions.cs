/*
 * Turns the command-line arguments into one immutable record of settings. TryParse walks the
 * arguments once, replacing the record with a changed copy for each option, then checks the
 * combinations that can only be judged when all have been read. TakeValue fetches an option's
 * text, TryFloat turns it into a number, and Fail sets the one-line message and yields false, so a
 * failing step can be returned directly. A repeated option overwrites the earlier value, while a
 * second scene is refused.
 */
using System.Globalization;

namespace Desktop;

/// <summary>
/// How a run of the game was asked for on the command line: <c>[scene] [options]</c>. Hosts (the
/// desktop window, the headless simulation, the smoke runner) share it, so every run reads the
/// same options the same way. Numbers are read in the invariant culture.
/// </summary>
public sealed record LaunchOptions
{
    public const int DefaultFps = 60;

    public const float DefaultScreenshotAfter = 2f;

    /// <summary>
    /// The defaults 60 and 2 are typed into this text, so they have to change together with
    /// DefaultFps and DefaultScreenshotAfter.
    /// </summary>
    public const string Usage =
        """
        Usage: Game [scene] [options]

          scene                    scene to load (default: the first registered scene)
          --headless               simulate without a window, sound or GPU (needs --seconds)
          --seconds N              quit after N seconds of game time
          --fps N                  frames per second (default 60); runs with --seconds or
                                   --screenshot step exactly 1/N seconds per frame
          --screenshot FILE        save a PNG of the window (not with --headless)
          --screenshot-after S     game seconds before the screenshot (default 2)
          --data-dir DIR           folder for preferences and logs (default: the user data folder)
          --seed N                 seed for the game's random numbers (default: a fresh one)
          --help                   show this text
        """;

    public string? Scene { get; init; }

    /// <summary>
    /// TryParse refuses this without Seconds, so a headless run it accepts has an end, unless
    /// ShowHelp is set.
    /// </summary>
    public bool Headless { get; init; }

    /// <summary>Game seconds to run before quitting; null runs until the window closes.</summary>
    public float? Seconds { get; init; }

    /// <summary>
    /// TryParse keeps this within 1 to 1000, so a step of 1/Fps never divides by zero.
    /// </summary>
    public int Fps { get; init; } = DefaultFps;

    public string? ScreenshotPath { get; init; }

    public float ScreenshotAfter { get; init; } = DefaultScreenshotAfter;

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>
    /// When true, the other settings may form a combination that TryParse would otherwise refuse,
    /// so look at this before using them.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>True when the run is scripted (it ends by itself or takes a screenshot), so frames advance by a fixed step.</summary>
    public bool FixedStep => Headless || Seconds is not null || ScreenshotPath is not null;

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong, in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // On failure the caller still gets this record, holding whatever was read before the
        // error.
        options = new LaunchOptions();
        error = null;
        // Remembers that the option was typed, since a typed 2 looks the same as the default.
        var screenshotAfterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? "";
            string? inlineValue = null;
            // Splits --fps=30 into --fps and 30. The equals sign must come after index 2, so --=30
            // stays whole and ends as an unknown option. A scene name containing one is not split,
            // as it lacks the dashes.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=', StringComparison.Ordinal) is var eq and > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    if (inlineValue is not null)
                    {
                        return Fail($"{arg} takes no value", out error);
                    }

                    options = options with { Headless = true };
                    break;
                case "--seconds":
                    // Zero is the excluded lower bound here: 0.5 passes, 0 fails.
                    if (!TakeValue(args, ref i, arg, inlineValue, out var seconds, out error) ||
                        !TryFloat(arg, seconds, out var secondsValue, 0f, false, out error))
                    {
                        return false;
                    }

                    options = options with { Seconds = secondsValue };
                    break;
                case "--fps":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var fps, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None takes digits only, so +60, 60.0 and padded text fail, as
                    // does a number too large for an int.
                    if (!int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out var fpsValue) || fpsValue < 1 || fpsValue > 1000)
                    {
                        return Fail($"{arg} needs a whole number from 1 to 1000, not '{fps}'", out error);
                    }

                    options = options with { Fps = fpsValue };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var path, out error))
                    {
                        return false;
                    }

                    options = options with { ScreenshotPath = path };
                    break;
                case "--screenshot-after":
                    // Unlike --seconds, this accepts 0.
                    if (!TakeValue(args, ref i, arg, inlineValue, out var after, out error) ||
                        !TryFloat(arg, after, out var afterValue, 0f, true, out error))
                    {
                        return false;
                    }

                    screenshotAfterGiven = true;
                    options = options with { ScreenshotAfter = afterValue };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var dir, out error))
                    {
                        return false;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, inlineValue, out var seed, out error))
                    {
                        return false;
                    }

                    // A leading sign is allowed, and -5 gets here as a separate argument because
                    // TakeValue stops only at a double dash.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedValue))
                    {
                        return Fail($"{arg} needs a whole number, not '{seed}'", out error);
                    }

                    options = options with { Seed = seedValue };
                    break;
                default:
                    if (arg.StartsWith('-'))
                    {
                        // Quotes args[i] rather than arg, so the message keeps any =value part
                        // split off above.
                        return Fail($"unknown option '{args[i]}'", out error);
                    }

                    // A null argument also ends here, as it was read as empty text.
                    if (arg.Length == 0)
                    {
                        return Fail("an empty scene name", out error);
                    }

                    if (options.Scene is not null)
                    {
                        return Fail($"only one scene can be given, got '{options.Scene}' and '{arg}'", out error);
                    }

                    options = options with { Scene = arg };
                    break;
            }
        }

        // Help skips the combination checks below, so --headless --help succeeds, but a bad
        // argument in the loop has already failed the parse.
        if (options.ShowHelp)
        {
            return true;
        }

        if (options.Headless && options.Seconds is null)
        {
            return Fail("--headless needs --seconds, or it would never end", out error);
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return Fail("--screenshot needs a window; drop --headless", out error);
        }

        if (screenshotAfterGiven && options.ScreenshotPath is null)
        {
            return Fail("--screenshot-after needs --screenshot", out error);
        }

        // The default time counts too: --seconds 1 --screenshot a.png fails because 2 > 1. Equal
        // times pass.
        if (options.ScreenshotPath is not null && options.Seconds is { } total && options.ScreenshotAfter > total)
        {
            return Fail($"the screenshot at {Format(options.ScreenshotAfter)} s would come after the run ends at {Format(total)} s", out error);
        }

        return true;
    }

    /// <summary>
    /// Inline text comes first; otherwise the next argument is used and i moves onto it, so the
    /// caller's loop does not read it again as a scene or option. In --seconds --headless the
    /// second option is left alone and the first fails, while an inline value may itself begin with
    /// dashes.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, string? inlineValue, out string value, out string? error)
    {
        error = null;
        if (inlineValue is not null)
        {
            value = inlineValue;
        }
        else if (i + 1 < args.Count && !(args[i + 1] ?? "").StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i] ?? "";
        }
        else
        {
            value = "";
            return Fail($"{option} needs a value", out error);
        }

        // Catches --seconds= and an empty next argument, which both got through the branches
        // above.
        return value.Length > 0 || Fail($"{option} needs a value", out error);
    }

    private static bool TryFloat(string option, string text, out float value, float min, bool minAllowed, out string? error)
    {
        error = null;
        // AllowDecimalPoint alone refuses signs, exponents and spaces, so -1 and 1e3 fail. NaN
        // still parses under it, and a huge number becomes infinity, hence the finite check.
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) ||
            !float.IsFinite(value) || value < min || (!minAllowed && value == min))
        {
            return Fail($"{option} needs a number {(minAllowed ? "of at least" : "above")} {Format(min)} (like 2.5), not '{text}'", out error);
        }

        return true;
    }

    /// <summary>
    /// Writes 2.5 with a point whatever the machine's culture, the same form TryFloat reads.
    /// </summary>
    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
