/*
 * Checks the overlay's command list, which a frame fills with rectangles, texts and images and the
 * next Runtime.Step empties. Each test steps once before drawing, so it starts in a running frame
 * with an empty list. Together they cover the order and lifetime of commands, allocation under
 * load and the upper limit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class OverlayTests : EngineTest
{
    [Fact]
    public void Commands_keep_their_order_and_last_one_frame()
    {
        Runtime.Step(Frame);
        Screen.Overlay.DrawRect(new Rect(1f, 2f, 3f, 4f), Color.Red);
        Screen.Overlay.DrawText("hello", new Vector2(5f, 6f), 18f, Color.White, TextAlignment.Center);
        Screen.Overlay.DrawImage("bar", new Rect(0f, 0f, 100f, 10f), Color.Green, 1.7f);
        Screen.Overlay.DrawText("", Vector2.Zero, 12f, Color.White);

        // Copied before the next Step, which clears the list.
        var commands = Screen.Overlay.Commands.ToArray();
        Assert.Equal([OverlayCommandKind.Rect, OverlayCommandKind.Text, OverlayCommandKind.Image], commands.Select(c => c.Kind));
        Assert.Equal("hello", commands[1].Text);
        Assert.Equal(TextAlignment.Center, commands[1].Alignment);
        Assert.Equal("bar", commands[2].Text);
        // The fill of 1.7 asked for above is held to 1.
        Assert.Equal(1f, commands[2].FillAmount);

        Runtime.Step(Frame);
        Assert.Equal(0, Screen.Overlay.Count);
    }

    [Fact]
    public void Drawing_each_frame_allocates_nothing_once_warm()
    {
        const int perFrame = 600;
        // Room for 64 entries is taken beforehand, because a list that grew while being measured
        // would count as an allocation. Each measured run adds ten.
        var counts = new List<int>(64);
        Runtime.Step(Frame);
        var bytes = Allocations.Least(() =>
        {
            for (var frame = 0; frame < 10; frame++)
            {
                Runtime.Step(Frame);
                var overlay = Screen.Overlay;
                for (var i = 0; i < perFrame; i++)
                {
                    overlay.DrawRect(new Rect(i, i, 10f, 10f), Color.Blue);
                    overlay.DrawText("score", new Vector2(i, 0f), 16f, Color.White, TextAlignment.TopRight);
                    overlay.DrawImage("icon", new Rect(0f, i, 8f, 8f), Color.White, 0.5f);
                }

                counts.Add(overlay.Count);
            }
        });

        Assert.Equal(0, bytes);
        // Three commands per pass make 1,800 a frame; a larger count would mean that commands
        // outlived their frame.
        Assert.All(counts, c => Assert.Equal(perFrame * 3, c));
    }

    [Fact]
    public void A_full_overlay_drops_the_excess_with_one_warning()
    {
        Runtime.Step(Frame);
        for (var i = 0; i < Overlay.MaxCommands + 10; i++)
        {
            Screen.Overlay.DrawRect(new Rect(0f, 0f, 1f, 1f), Color.White);
        }

        Assert.Equal(Overlay.MaxCommands, Screen.Overlay.Count);
        // Ten commands are refused but only one warning is logged, so an overfull frame doesn't
        // flood the log.
        Assert.Single(Warnings);
    }
}
