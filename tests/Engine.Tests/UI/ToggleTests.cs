/*
 * Checks a toggle alone and in a group, using both named presses through UiPress and a real mouse
 * click at a position. Each test builds its toggles on the canvas made by the constructor, then
 * compares their states, and in the first test also the check mark and the reported changes.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests : UiTest
{
    private readonly Transform canvas;

    public ToggleTests() => canvas = NewCanvas().Transform;

    private Toggle NewToggle(string name, float y, bool isOn = false) =>
        UiFactory.Toggle(canvas, name, name, Vector2.Zero, new Vector2(100f, y), new Vector2(200f, 40f), isOn);

    [Fact]
    public void A_click_flips_the_state_shows_the_check_mark_and_reports_once()
    {
        var toggle = NewToggle("Sound", 100f);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        Assert.True(UiPress.Toggle("Sound"));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
        MouseClick(new Vector2(200f, 120f));
        // The mouse click has already switched it off, so setting the same value again must add no
        // third report.
        toggle.IsOn = false;

        Assert.Equal([true, false], changes);
        Assert.False(toggle.Graphic.Enabled);
    }

    [Fact]
    public void In_a_group_only_one_is_on_and_the_one_on_stays_on()
    {
        var group = new GameObject("Languages").AddComponent<ToggleGroup>();
        var english = NewToggle("English", 100f, true);
        var russian = NewToggle("Russian", 150f);
        var greek = NewToggle("Greek", 200f);
        english.Group = russian.Group = greek.Group = group;

        Assert.True(UiPress.Toggle("Russian"));
        Assert.Equal((false, true, false), (english.IsOn, russian.IsOn, greek.IsOn));
        // The press returns false because the group keeps its only active toggle on. With
        // AllowSwitchOff set, the same press below succeeds and leaves none on.
        Assert.False(UiPress.Toggle("Russian"));
        Assert.True(russian.IsOn);
        Assert.Same(russian, group.ActiveToggle);

        group.AllowSwitchOff = true;
        Assert.True(UiPress.Toggle("Russian"));
        Assert.False(group.AnyTogglesOn);
    }
}
