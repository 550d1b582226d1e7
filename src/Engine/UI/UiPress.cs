using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Presses UI the way a player would, for tests and scripted runs: a pointer goes down and up at a
/// widget's centre through the event system, so whatever lies on top (a modal panel, a dialog)
/// takes the press instead. Each call acts at once, between or inside frames.
/// </summary>
public static class UiPress
{
    /// <summary>The pointer id these presses use; it never clashes with the mouse.</summary>
    public const int PointerId = 9_000;

    /// <summary>Why the last press that returned false failed, for test messages.</summary>
    public static string LastFailure { get; private set; } = "";

    /// <summary>
    /// Finds the top-most active, interactable button called <paramref name="objectName"/> and clicks
    /// its centre. True when that button took the click; false when there is none or something
    /// over it took the press (see <see cref="LastFailure"/>).
    /// </summary>
    public static bool Button(string objectName)
    {
        var button = Find<Button>(objectName, out var why);
        if (button is null)
        {
            return Fail(why);
        }

        var before = button.ClickCount;
        var at = button.GetComponent<RectTransform>()!.ScreenCenter;
        var hit = At(at);
        if (button.ClickCount != before)
        {
            LastFailure = "";
            return true;
        }

        return Fail($"button '{objectName}' did not take the click at {at}: {(hit is null ? "nothing was hit" : $"'{hit.Name}' was on top")}");
    }

    /// <summary>Clicks the centre of the top-most active, interactable toggle called <paramref name="objectName"/>; true when its state flipped.</summary>
    public static bool Toggle(string objectName)
    {
        var toggle = Find<Toggle>(objectName, out var why);
        if (toggle is null)
        {
            return Fail(why);
        }

        var before = toggle.IsOn;
        var at = toggle.GetComponent<RectTransform>()!.ScreenCenter;
        var hit = At(at);
        if (toggle.IsOn != before)
        {
            LastFailure = "";
            return true;
        }

        return Fail($"toggle '{objectName}' did not flip at {at}: {(hit is null ? "nothing was hit" : $"'{hit.Name}' was on top")}");
    }

    /// <summary>Presses and releases at a screen point; returns the raycast target that was hit, or null.</summary>
    public static Graphic? At(Vector2 screen)
    {
        var events = EventSystem.Current;
        events.PointerDown(PointerId, screen);
        var hit = events.GetPointer(PointerId)?.PressedGraphic;
        events.PointerUp(PointerId, screen);
        return hit;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> moves, and lets go there.</summary>
    public static void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        var events = EventSystem.Current;
        events.PointerDown(PointerId, from);
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            events.PointerMove(PointerId, Vector2.Lerp(from, to, i / (float)steps));
        }

        events.PointerUp(PointerId, to);
    }

    /// <summary>The top-most (last drawn) active, interactable selectable of type <typeparamref name="T"/> called <paramref name="objectName"/>.</summary>
    public static T? Find<T>(string objectName)
        where T : Selectable => Find<T>(objectName, out _);

    private static T? Find<T>(string objectName, out string why)
        where T : Selectable
    {
        var runtime = GameRuntime.Current;
        var ui = UiSystem.For(runtime);
        ui.Refresh();
        T? best = null;
        var bestIndex = int.MinValue;
        var named = 0;
        foreach (var selectable in ComponentRegistry<Selectable>.For(runtime).AsSpan())
        {
            if (selectable is not T candidate || candidate.GameObject.Name != objectName)
            {
                continue;
            }

            named++;
            if (!candidate.IsInteractable())
            {
                continue;
            }

            var graphic = candidate.TargetGraphic ?? candidate.GetComponent<Graphic>();
            var index = graphic is null ? -1 : ui.Walker.IndexOf(graphic);
            if (best is null || index > bestIndex)
            {
                best = candidate;
                bestIndex = index;
            }
        }

        why = best is not null ? "" :
            named == 0 ? $"no active {typeof(T).Name.ToLowerInvariant()} is called '{objectName}'" :
            $"{typeof(T).Name.ToLowerInvariant()} '{objectName}' is not interactable";
        return best;
    }

    private static bool Fail(string why)
    {
        LastFailure = why;
        return false;
    }
}
