/*
 * Checks how text is wrapped, aligned, cut, sized and cached by looking at the text commands drawn
 * on the overlay. The constructor installs GridMeasurer as the measuring service before any label
 * exists, so widths and line heights are simple products that can be worked out by hand. A test
 * builds a label, steps one frame so that it is laid out and drawn, then reads the result through
 * Drawn. The measurer also counts its width calls, which shows whether a layout was redone.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests : UiTest
{
    private readonly GridMeasurer measurer = new();
    private readonly Engine.Core.Transform canvas;

    public TextTests()
    {
        Runtime.SetService<ITextMeasurer>(measurer);
        canvas = NewCanvas().Transform;
    }

    private Text NewText(string content, float width, float height, int size = 10, TextAlignment alignment = TextAlignment.TopLeft) =>
        UiFactory.Text(canvas, "Label", content, Vector2.Zero, new Vector2(100f, 200f), new Vector2(width, height), size, alignment);

    /// <summary>
    /// Gives one tuple per text command, in overlay order. The characters are copied into strings
    /// so that tuples compare by their text.
    /// </summary>
    private static (string Text, float X, float Y, float Size)[] Drawn() =>
        [.. Commands(OverlayCommandKind.Text).Select(c => (c.Characters.ToString(), c.Area.X, c.Area.Y, c.Size))];

    [Fact]
    public void Text_wraps_at_spaces_and_trims_the_spaces_it_breaks_at()
    {
        // Each character is half the font size wide: "aaaa bbbb" is 45 pixels at size 10.
        NewText("aaaa bbbb  cccc dd", 50f, 100f);

        Runtime.Step(Frame);

        Assert.Equal([("aaaa bbbb", 100f, 200f + 2.5f, 10f), ("cccc dd", 100f, 215f + 2.5f, 10f)], Drawn());
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 102.5f)]
    [InlineData(TextAlignment.TopCenter, 130f, 102.5f)]
    [InlineData(TextAlignment.TopRight, 160f, 102.5f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 145f)]
    [InlineData(TextAlignment.Center, 130f, 145f)]
    [InlineData(TextAlignment.MiddleRight, 160f, 145f)]
    [InlineData(TextAlignment.BottomLeft, 100f, 187.5f)]
    [InlineData(TextAlignment.BottomCenter, 130f, 187.5f)]
    [InlineData(TextAlignment.BottomRight, 160f, 187.5f)]
    public void Each_of_the_nine_alignments_places_the_block_in_the_box(TextAlignment alignment, float x, float y)
    {
        // 4 characters at size 10 make a 20 by 15 line in a 80 by 100 box at (100, 100).
        var text = UiFactory.Text(canvas, "Label", "abcd", Vector2.Zero, new Vector2(100f, 100f), new Vector2(80f, 100f), 10, alignment);

        Runtime.Step(Frame);

        var line = Assert.Single(Drawn());
        // Centred: x = 100 + (80 - 20) / 2 = 130 and y = 100 + (100 - 15) / 2 + 2.5 = 145. At the
        // bottom right: x = 100 + 60 = 160 and y = 100 + 85 + 2.5 = 187.5.
        Assert.Equal((x, y), (line.X, line.Y));
        Assert.Equal(new Vector2(x, y), text.DrawnLinePosition(0));
    }

    [Fact]
    public void Characters_set_without_a_string_lay_out_as_the_string_would_and_changing_them_allocates_nothing()
    {
        var text = NewText("", 50f, 100f);
        text.SetContent("aaaa bbbb  cccc dd");
        Runtime.Step(Frame);
        Assert.Equal([("aaaa bbbb", 100f, 200f + 2.5f, 10f), ("cccc dd", 100f, 215f + 2.5f, 10f)], Drawn());
        Assert.Equal("aaaa bbbb  cccc dd", text.Content);

        // A countdown's label: new characters every frame, each frame laid out and drawn again.
        char[] label = ['0', '0', ':', '0', '0', 's'];
        var tick = 0;
        void Tick()
        {
            label[3] = (char)('0' + (tick / 10 % 6));
            label[4] = (char)('0' + (tick % 10));
            tick++;
            text.SetContent(label);
            Runtime.Step(Frame);
        }

        // These ticks run before the measurement so that one-time allocations, such as those of
        // first use, are not counted.
        for (var i = 0; i < 10; i++)
        {
            Tick();
        }

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 30; i++)
            {
                Tick();
            }
        }));
        // Ten ticks and one measured run of 30 end on tick 39. Two further runs add 60 ticks and
        // come back to the same label, so this text holds for any odd number of runs; changing
        // either loop count changes it.
        Assert.Equal("00:39s", Assert.Single(Drawn()).Text);

        // A string set afterwards takes over again.
        text.Content = "dd";
        Runtime.Step(Frame);
        Assert.Equal("dd", Assert.Single(Drawn()).Text);
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_inside_itself()
    {
        NewText("abcdefghij", 30f, 100f);

        Runtime.Step(Frame);

        // At 5 pixels per character, 30 pixels hold six.
        Assert.Equal(["abcdef", "ghij"], Drawn().Select(d => d.Text));
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 40f, new[] { "aaaa", "bbbb" })]
    [InlineData(VerticalWrapMode.Overflow, 40f, new[] { "aaaa", "bbbb", "cccc" })]
    [InlineData(VerticalWrapMode.Truncate, 5f, new[] { "aaaa" })] // the first line always shows
    public void Lines_below_the_box_are_dropped_unless_they_may_overflow(VerticalWrapMode mode, float height, string[] lines)
    {
        var text = NewText("aaaa\nbbbb\ncccc", 100f, height);
        text.VerticalOverflow = mode;

        Runtime.Step(Frame);

        // Lines are 15 high: two end at 30 and fit into 40, while a third would end at 45.
        Assert.Equal(lines, Drawn().Select(d => d.Text));
    }

    [Fact]
    public void Overflowing_text_stays_on_one_line()
    {
        var text = NewText("aaaa bbbb cccc", 20f, 100f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Runtime.Step(Frame);

        Assert.Equal(["aaaa bbbb cccc"], Drawn().Select(d => d.Text));
    }

    [Theory]
    [InlineData("Play", 200f, 40f, 26)] // limited by the height: 26 * 1.5 = 39
    [InlineData("Continue the game", 100f, 200f, 11)] // limited by the width: 17 characters in 100 pixels
    [InlineData("Go", 1000f, 1000f, 40)]
    public void Best_fit_picks_the_largest_size_that_fits(string content, float width, float height, int expected)
    {
        var text = NewText(content, width, height);
        // Without this the text could wrap, and a larger size might then fit on several lines.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.BestFit = true;
        text.BestFitMinSize = 6;
        text.BestFitMaxSize = 40;

        Runtime.Step(Frame);

        // "Play" at 27 would be 40.5 high, over 40. The 17 characters are 93.5 wide at 11 but 102
        // at 12. "Go" would fit at any size tried, so the maximum of 40 stops it.
        Assert.Equal(expected, text.DrawnFontSize);
        Assert.All(Drawn(), d => Assert.Equal(expected, d.Size));
    }

    [Fact]
    public void The_canvas_scale_sets_the_pixel_size_rounded_to_whole_pixels()
    {
        Screen.SetSize(1920, 1080);
        NewText("scaled", 200f, 50f, 15);

        Runtime.Step(Frame);

        // The scale is 1920 / 1280 = 1.5 and 15 * 1.5 = 22.5. The half must round up: rounding to
        // the even number would give 22.
        Assert.Equal(23f, Assert.Single(Drawn()).Size);
    }

    [Fact]
    public void The_layout_is_redone_only_when_something_it_depends_on_changes()
    {
        var text = NewText("aaaa bbbb cccc", 50f, 100f);
        Runtime.Step(Frame);
        var measured = measurer.Calls;

        Runtime.Step(5, Frame);
        Assert.Equal(measured, measurer.Calls);

        // A new version stands for changed measurements, so the label must measure again although
        // its own content is the same.
        measurer.Version++;
        Runtime.Step(Frame);
        Assert.True(measurer.Calls > measured);
        measured = measurer.Calls;

        text.Content = "other";
        Runtime.Step(Frame);
        Assert.True(measurer.Calls > measured);
        Assert.Equal(["other"], Drawn().Select(d => d.Text));
    }

    /// <summary>Every character half the font size wide, lines one and a half font sizes apart.</summary>
    private sealed class GridMeasurer : ITextMeasurer
    {
        public int Version { get; set; }

        /// <summary>
        /// Counts width measurements only; LineHeight leaves it alone.
        /// </summary>
        public int Calls { get; private set; }

        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, OverlayFontStyle style)
        {
            Calls++;
            return text.Length * fontSize * 0.5f;
        }

        public float LineHeight(float fontSize, OverlayFontStyle style) => fontSize * 1.5f;
    }
}
