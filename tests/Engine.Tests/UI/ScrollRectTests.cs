/*
 * Checks how a scroll list answers drags, taps, wheel turns and a position set from code. xUnit
 * makes a new instance per test, so the constructor gives each one a fresh list of ten buttons.
 * The tests read the scroll offset from the content's anchored Y, which runs from 0 at the top to
 * -300 at the far end.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : UiTest
{
    private readonly ScrollRect list;
    private readonly RectTransform content;
    private readonly Button[] rows = new Button[10];

    public ScrollRectTests()
    {
        var canvas = NewCanvas();

        // A 300-unit window at (100, 100) onto ten 60-unit rows: it can scroll 300 units.
        list = UiFactory.ScrollView(canvas.Transform, "Shop list", Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 300f), 600f, out content);
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = UiFactory.Button(content.Transform, $"Item {i}", $"Item {i}", Vector2.Zero, new Vector2(0f, i * 60f), new Vector2(400f, 60f));
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_its_ends()
    {
        UiPress.Drag(new Vector2(300f, 350f), new Vector2(300f, 230f));
        Assert.Equal(-120f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.4f, list.NormalizedPosition.Y, 3);

        // Dragging 280 up from -120 would reach -400, so the end holds it at -300. Two drags back
        // are needed because one only gets to -20.
        UiPress.Drag(new Vector2(300f, 390f), new Vector2(300f, 110f));
        Assert.Equal(-300f, content.AnchoredPosition.Y, 3);
        UiPress.Drag(new Vector2(300f, 110f), new Vector2(300f, 390f));
        UiPress.Drag(new Vector2(300f, 110f), new Vector2(300f, 390f));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Dragging_the_list_from_a_button_cancels_its_click_but_a_tap_clicks()
    {
        UiPress.Drag(new Vector2(300f, 190f), new Vector2(300f, 130f));
        Assert.Equal(0, rows[1].ClickCount);
        Assert.False(rows[1].IsPointerDown);

        // The drag moved the content up by 60, so row 2 now lies under y = 190, where row 1 was.
        UiPress.At(new Vector2(300f, 190f));
        Assert.Equal(1, rows[2].ClickCount);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_within_the_ends()
    {
        var positions = new List<Vector2>();
        list.OnValueChanged.AddListener(positions.Add);
        Mouse.MoveMouse(new Vector2(300f, 250f));
        Runtime.Step(Frame);

        Mouse.Scroll(-2f);
        Runtime.Step(Frame);
        Assert.Equal(-60f, content.AnchoredPosition.Y, 3);
        // One wheel unit moves 30 units, so -20 asks for 600 more and is cut off at -300.
        Mouse.Scroll(-20f);
        Runtime.Step(Frame);
        Assert.Equal(-300f, content.AnchoredPosition.Y, 3);
        Mouse.Scroll(1f);
        Runtime.Step(Frame);

        Assert.Equal(-270f, content.AnchoredPosition.Y, 3);
        Assert.Equal([0.2f, 1f, 0.9f], positions.Select(p => MathF.Round(p.Y, 3)));
    }

    [Fact]
    public void Rows_scrolled_out_of_the_window_cannot_be_pressed()
    {
        list.NormalizedPosition = new Vector2(0f, 1f);

        // At the far end row 4 spans y = 40 to 100 and covers this point, but the window starts at
        // 100, so the clipped part must not be hit.
        Assert.Null(EventSystem.Current.Raycast(new Vector2(300f, 80f)));
        Assert.False(UiPress.Button("Item 0"));
        Assert.True(UiPress.Button("Item 9"));
    }
}
