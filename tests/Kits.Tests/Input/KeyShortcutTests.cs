/*
 * Checks that a key bound to a UI button clicks it only if the pointer could click it too. Each
 * case puts the button in one state, taps the key and compares the click count.
 */
using System.Numerics;
using Engine.Input;
using Engine.Core;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class KeyShortcutTests : TouchTest
{
    [Theory]
    [InlineData("shown", 1)]
    [InlineData("hidden", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("under a dialog", 0)]
    public void A_key_clicks_its_button_only_when_a_click_would_reach_it(string state, int clicks)
    {
        var pause = UiFactory.Button(Canvas, "Pause", "II", Vector2.Zero, new Vector2(1100f, 20f), new Vector2(64f, 48f));
        pause.GameObject.AddComponent<KeyShortcut>().Key = Key.P;
        switch (state)
        {
            case "hidden":
                pause.GameObject.SetActive(false);
                break;
            case "not interactable":
                pause.Interactable = false;
                break;
            case "under a dialog":
                // The button stays active and interactable here; only the panel on the other
                // canvas stands in the way.
                UiFactory.Panel(UiFactory.Canvas("Dialogs", 20).Transform, "Dialog", new Color(0f, 0f, 0f, 0.7f));
                break;
        }

        RunFrame(() => Devices.Tap(Key.P));
        RunFrame();

        Assert.Equal(clicks, pause.ClickCount);
    }
}
