/*
 * Checks that MTimer rewrites its label as seconds pass without allocating memory.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;

namespace Game.Tests.core;

public sealed class MTimerTests : GameTest
{
    [Fact]
    public void A_running_countdown_writes_its_label_each_second_without_allocating()
    {
        var canvas = UiFactory.Canvas("HUD", 0);
        var label = UiFactory.Text(canvas.Transform, "Time", "", Vector2.Zero, Vector2.Zero, new Vector2(200f, 40f), 20, TextAlignment.Center);
        var timer = new GameObject("Timer").AddComponent<MTimer>();
        timer.mission_time_text = label;
        timer.StartTime(5, 0);
        // These seconds run outside the measurement, so whatever starting up allocates is not
        // counted.
        Runtime.RunFor(3f, Frame);
        var before = label.Content;

        // Each window crosses at least one second, so the label is written in every one of them.
        Assert.Equal(0, Allocations.Least(() => Runtime.RunFor(1.5f, Frame)));
        Assert.NotEqual(before, label.Content);
        // The countdown began at five minutes, so 04 holds while less than a minute has run.
        Assert.Matches("^04:[0-5][0-9]s$", label.Content);
    }
}
