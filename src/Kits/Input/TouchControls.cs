using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Kits.Input;

/// <summary>Builds the on-screen controls in code, in canvas units with Y down (see <see cref="UiFactory"/>).</summary>
public static class TouchControls
{
    public static readonly Color RimColor = new(1f, 1f, 1f, 0.22f);
    public static readonly Color KnobColor = new(1f, 1f, 1f, 0.75f);

    /// <summary>A round stick of the given diameter driving "Horizontal" and "Vertical"; its knob is a child called "Knob".</summary>
    public static TouchJoystick Joystick(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var rim = UiFactory.Image(parent, name, anchor, position, new Vector2(diameter, diameter), RimColor, BuiltinSprites.Circle);
        var ring = UiFactory.Image(rim.Transform, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.5f), BuiltinSprites.Ring);
        ring.RaycastTarget = false;
        var knob = UiFactory.Image(rim.Transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f), KnobColor, BuiltinSprites.Circle);
        knob.RaycastTarget = false;
        var stick = rim.GameObject.AddComponent<TouchJoystick>();
        stick.Knob = knob.RectTransform;
        return stick;
    }

    /// <summary>A round hold button driving <paramref name="buttonName"/> (and <paramref name="key"/>), with a label.</summary>
    public static TouchButton Button(Transform parent, string name, string label, string buttonName, Vector2 anchor, Vector2 position, float diameter, Key key = Key.None)
    {
        var face = UiFactory.Image(parent, name, anchor, position, new Vector2(diameter, diameter), new Color(1f, 1f, 1f, 0.35f), BuiltinSprites.Circle);
        var text = UiFactory.Label(face.Transform, "Label", label, (int)MathF.Max(10f, diameter * 0.22f));
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        var button = face.GameObject.AddComponent<TouchButton>();
        button.ButtonName = buttonName;
        button.Key = key;
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>An invisible pad filling its parent that turns drags into "Mouse X" and "Mouse Y".</summary>
    public static TouchLookPad LookPad(Transform parent, string name)
    {
        var pad = UiFactory.Panel(parent, name, Color.Clear);
        return pad.GameObject.AddComponent<TouchLookPad>();
    }

    /// <summary>A slider driving <paramref name="axisName"/> with its value.</summary>
    public static TouchSlider Slider(Transform parent, string name, string axisName, Vector2 anchor, Vector2 position, Vector2 size, float min = -1f, float max = 1f, float value = 0f, bool returnOnRelease = false)
    {
        var slider = UiFactory.Slider(parent, name, anchor, position, size, min, max, value);
        var touch = slider.GameObject.AddComponent<TouchSlider>();
        touch.AxisName = axisName;
        touch.ReturnOnRelease = returnOnRelease;
        touch.RestValue = value;
        return touch;
    }
}
