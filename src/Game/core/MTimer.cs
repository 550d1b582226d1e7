using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Kits.Tweening;

namespace Game.core;

/// <summary>
/// The mission countdown at the top of the HUD. It counts whole seconds of scaled time, so it stops
/// while the game is frozen; in the last ten seconds the label blinks red and the beep plays, and
/// at 0:00 the hub fails the mission.
/// </summary>
public sealed class MTimer : Behaviour
{
    /// <summary>The second of the last minute at which the warning starts.</summary>
    public const int WarningSecond = 10;

    /// <summary>A light red: pure red is too dark to read on the countdown's slate plate.</summary>
    public static readonly Color WarningColor = new(1f, 0.38f, 0.32f, 1f);

    /// <summary>Where the warning blink dips to: low enough to catch the eye, high enough that the seconds stay readable.</summary>
    public const float BlinkLowAlpha = 0.7f;

    public AudioSource? beepAudioSource;
    public Text? mission_time_text;
    public bool isTimeStart;
    public int current_time;
    public int minutes;
    public int seconds;
    public string minutes_prefix = "";
    public string seconds_prefix = "";
    public float frequency = 1f;

    // The label is written on the first frame after every start, whatever the write clock says.
    private bool writeNow;
    private bool warned;
    private Tween? blink;

    /// <summary>Starts counting down from <paramref name="min"/> minutes and <paramref name="sec"/> seconds.</summary>
    public void StartTime(int min, int sec)
    {
        current_time = WholeSecondsNow();
        minutes = Math.Max(0, min);
        seconds = Math.Max(0, sec);
        minutes_prefix = "";
        seconds_prefix = "";
        isTimeStart = true;
        writeNow = true;
        warned = false;
    }

    protected override void Update()
    {
        if (!isTimeStart)
        {
            return;
        }

        var now = WholeSecondsNow();
        var s = seconds + current_time - now;

        // A minute boundary goes from m:01 to (m-1):59; a long frame may cross several at once.
        if (s <= 0 && minutes > 0)
        {
            while (s <= 0 && minutes > 0)
            {
                minutes--;
                s += 59;
            }

            seconds = s;
            current_time = now;
        }

        // At or below zero, so a frame that skips past 0:00 still ends the countdown.
        if (s <= 0)
        {
            TimeUp();
            return;
        }

        seconds_prefix = s <= 9 ? "0" : "";
        minutes_prefix = minutes <= 9 ? "0" : "";
        frequency += Time.DeltaTime;
        if (frequency > 1f || writeNow)
        {
            writeNow = false;
            frequency = 0f;
            WriteLabel(s);
        }

        if (minutes == 0 && s <= WarningSecond && !warned)
        {
            warned = true;
            StartWarning();
        }
    }

    protected override void OnDisable() => beepAudioSource?.Stop();

    private static int WholeSecondsNow() => (int)MathF.Floor(Time.TimeSinceStart);

    private void WriteLabel(int s)
    {
        if (mission_time_text is null)
        {
            return;
        }

        // Written in place: a countdown that shows through a whole mission builds no strings.
        Span<char> label = stackalloc char[32];
        var n = Write(label, minutes_prefix, minutes);
        label[n++] = ':';
        n += Write(label[n..], seconds_prefix, s);
        label[n++] = 's';
        mission_time_text.SetContent(label[..n]);
    }

    private static int Write(Span<char> into, string prefix, int value)
    {
        prefix.AsSpan().CopyTo(into);
        value.TryFormat(into[prefix.Length..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        return prefix.Length + digits;
    }

    private void StartWarning()
    {
        if (mission_time_text is not null)
        {
            blink?.Kill();
            mission_time_text.Color = WarningColor;
            blink = mission_time_text.TweenFade(BlinkLowAlpha, 1f).SetLoops(-1, LoopType.PingPong);
        }

        beepAudioSource?.Play();
    }

    private void TimeUp()
    {
        beepAudioSource?.Stop();
        blink?.Kill();
        blink = null;
        if (mission_time_text is not null)
        {
            mission_time_text.Color = Color.White;
        }

        isTimeStart = false;
        MGameController.Live?.MissionFailed();
    }
}
