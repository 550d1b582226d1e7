/*
 * Checks which desktop command lines are accepted and which are refused. Split turns each line
 * into an argument array for LaunchOptions.TryParse; an accepted line is flattened into one text
 * of eight fields and compared whole, while a refused one must give an error containing a set
 * fragment. Two further tests cover the help option and which options switch on a fixed time step.
 */
namespace Desktop.Tests;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// A dash stands for null. The first row pins the defaults, fps 60 and screenshot-after 2, and
    /// the repeated seed shows that the last one wins: 7 then 8 gives 8.
    /// </summary>
    public static TheoryData<string, string> Good => new()
    {
        // command line, the options it gives (scene|headless|seconds|fps|screenshot|after|data|seed)
        { "", "-|False|-|60|-|2|-|-" },
        { "City", "City|False|-|60|-|2|-|-" },
        { "City --headless --seconds 2", "City|True|2|60|-|2|-|-" },
        { "--headless --seconds=0.5 --fps 30", "-|True|0.5|30|-|2|-|-" },
        { "--screenshot out/a.png --screenshot-after 3 --seconds 5", "-|False|5|60|out/a.png|3|-|-" },
        { "--screenshot a.png", "-|False|-|60|a.png|2|-|-" },
        { "--data-dir /tmp/x --seed -42", "-|False|-|60|-|2|/tmp/x|-42" },
        { "--seed 7 --seed 8", "-|False|-|60|-|2|-|8" },
        { "--screenshot a.png --screenshot-after 0 --seconds 1", "-|False|1|60|a.png|0|-|-" },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_parse(string line, string expected)
    {
        Assert.True(LaunchOptions.TryParse(Split(line), out var o, out var error), error);

        var actual = string.Join("|", o.Scene ?? "-", o.Headless, Text(o.Seconds), o.Fps, o.ScreenshotPath ?? "-", Text(o.ScreenshotAfter), o.DataDir ?? "-", o.Seed?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-");
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// A value may start with a single dash: -3 is read and quoted back as the bad value, whereas
    /// --headless after --seconds counts as a missing value.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        // command line, a piece of the error
        { "--headless", "needs --seconds" },
        { "--seconds", "needs a value" },
        { "--seconds --headless", "needs a value" },
        { "--seconds 1,5", "'1,5'" },
        { "--seconds 0", "above 0" },
        { "--seconds -3", "'-3'" },
        { "--seconds NaN", "'NaN'" },
        { "--fps 0", "1 to 1000" },
        { "--fps 59.94", "whole number" },
        { "--seed twelve", "whole number" },
        { "--seed 99999999999", "whole number" },
        { "--headless=yes --seconds 1", "takes no value" },
        { "--fast", "unknown option '--fast'" },
        { "-x", "unknown option" },
        { "City Town", "only one scene" },
        { "--headless --seconds 2 --screenshot a.png", "needs a window" },
        { "--screenshot-after 3", "needs --screenshot" },
        { "--screenshot a.png --screenshot-after 6 --seconds 5", "after the run ends" },
        { "--data-dir=", "needs a value" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void Bad_command_lines_say_what_is_wrong(string line, string fragment)
    {
        Assert.False(LaunchOptions.TryParse(Split(line), out _, out var error));
        Assert.Contains(fragment, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_wins_over_missing_requirements()
    {
        // --headless alone is refused for want of --seconds, so success here shows that --help
        // lifts that rule.
        Assert.True(LaunchOptions.TryParse(["--headless", "--help"], out var options, out _));
        Assert.True(options.ShowHelp);
        Assert.Contains("--screenshot-after", LaunchOptions.Usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// Either --seconds or --screenshot turns the fixed step on; --fps by itself does not.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("--fps 30", false)]
    [InlineData("--seconds 3", true)]
    [InlineData("--screenshot a.png", true)]
    [InlineData("--headless --seconds 1", true)]
    public void Scripted_runs_step_a_fixed_frame(string line, bool fixedStep)
    {
        Assert.True(LaunchOptions.TryParse(Split(line), out var options, out _));
        Assert.Equal(fixedStep, options.FixedStep);
    }

    /// <summary>
    /// Dropping empty entries turns an empty line into no arguments, not one empty argument. A
    /// value containing a space can't be written in these rows.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The invariant culture keeps 0.5 written with a point on machines whose locale uses a comma.
    /// </summary>
    private static string Text(float? value) => value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-";
}
