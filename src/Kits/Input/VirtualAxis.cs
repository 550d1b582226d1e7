using Engine.Input;
using Engine.Logging;

namespace Kits.Input;

/// <summary>
/// One named axis: a value set by an on-screen control (it stays until changed), movement added for
/// this frame only (a look pad), and the keyboard or mouse. Keys move the value toward -1, 0 or 1
/// at <see cref="Sensitivity"/> per second and fall back at <see cref="Gravity"/> per second, jumping
/// to 0 first when the direction reverses (<see cref="Snap"/>); the raw value is the keys' target.
/// The value read is this frame's added movement plus whichever of the control's and the device's
/// values is larger, so a released stick hands back to the keyboard.
/// </summary>
public sealed class VirtualAxis
{
    private Key[] positiveKeys = [];
    private Key[] negativeKeys = [];
    private float touch;
    private float pending;
    private float frameDelta;
    private float keyboard;
    private float keyboardRaw;
    private float device;
    private float deviceRaw;

    internal VirtualAxis(string name) => Name = name;

    public string Name { get; }

    /// <summary>Units per second the keyboard value moves toward a held direction.</summary>
    public float Sensitivity { get; set; } = 3f;

    /// <summary>Units per second the keyboard value falls back to 0 when no key is held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Keyboard values closer to 0 than this read as 0.</summary>
    public float DeadZone { get; set; } = 0.001f;

    /// <summary>Whether reversing direction jumps the keyboard value to 0 before it moves on.</summary>
    public bool Snap { get; set; } = true;

    /// <summary>Which mouse movement feeds the axis, if any.</summary>
    public MouseAxisSource Mouse { get; set; }

    /// <summary>Axis units per pixel of mouse movement (or per notch of the wheel).</summary>
    public float MouseScale { get; set; } = 0.1f;

    /// <summary>The smoothed value this frame.</summary>
    public float Value { get; private set; }

    /// <summary>The unsmoothed value this frame.</summary>
    public float RawValue { get; private set; }

    /// <summary>Makes <paramref name="positive"/> push the axis toward 1 and <paramref name="negative"/> toward -1 (replacing earlier keys).</summary>
    public VirtualAxis BindKeys(Key[] positive, Key[] negative)
    {
        positiveKeys = positive ?? [];
        negativeKeys = negative ?? [];
        return this;
    }

    /// <summary>Sets the value an on-screen control gives the axis; it stays until set again.</summary>
    public void Set(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Virtual axis '{Name}': value {value} is not a number; set to 0.");
            value = 0f;
        }

        touch = value;
        Value = frameDelta + Pick(touch, device);
        RawValue = frameDelta + Pick(touch, deviceRaw);
    }

    /// <summary>Adds movement that counts in the next frame only (for look pads).</summary>
    public void AddDelta(float delta)
    {
        if (float.IsFinite(delta))
        {
            pending += delta;
        }
    }

    /// <summary>Works out this frame's value from the devices and what controls set.</summary>
    internal void Latch(InputState? input, bool mouseLook, float deltaTime)
    {
        frameDelta = pending;
        pending = 0f;
        var target = 0f;
        if (input is not null)
        {
            if (AnyHeld(input, positiveKeys))
            {
                target += 1f;
            }

            if (AnyHeld(input, negativeKeys))
            {
                target -= 1f;
            }
        }

        keyboardRaw = target;
        if (target != 0f)
        {
            if (Snap && keyboard != 0f && MathF.Sign(keyboard) != MathF.Sign(target))
            {
                keyboard = 0f;
            }

            keyboard = MoveTowards(keyboard, target, Sensitivity * deltaTime);
        }
        else
        {
            keyboard = MoveTowards(keyboard, 0f, Gravity * deltaTime);
        }

        if (MathF.Abs(keyboard) < DeadZone)
        {
            keyboard = 0f;
        }

        var mouse = 0f;
        if (input is not null && Mouse != MouseAxisSource.None)
        {
            mouse = Mouse switch
            {
                MouseAxisSource.X when mouseLook => input.MouseDelta.X * MouseScale,
                MouseAxisSource.Y when mouseLook => -input.MouseDelta.Y * MouseScale,
                MouseAxisSource.ScrollWheel => input.MouseScrollDelta.Y * MouseScale,
                _ => 0f,
            };
        }

        device = Pick(keyboard, mouse);
        deviceRaw = Pick(keyboardRaw, mouse);
        Value = frameDelta + Pick(touch, device);
        RawValue = frameDelta + Pick(touch, deviceRaw);
    }

    private static bool AnyHeld(InputState input, Key[] keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private static float Pick(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private static float MoveTowards(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
