/*
 * Checks that a UI button holds a named axis at its value while pressed, and that the axis returns
 * to zero after a release or when the button is hidden.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Kits.Input;

namespace Kits.Tests.Input;

public sealed class TouchAxisButtonTests : TouchTest
{
    [Fact]
    public void Holding_the_button_holds_its_axis_and_letting_go_or_hiding_it_lets_the_axis_back_to_zero()
    {
        var face = UiFactory.Image(Canvas, "Down", Vector2.Zero, new Vector2(100f, 100f), new Vector2(80f, 80f), Color.White);
        var button = face.GameObject.AddComponent<TouchAxisButton>();
        button.AxisName = "Lift";
        button.Value = -1f;
        // The image starts at (100, 100) and is 80 wide and high, so its middle is at 140.
        var centre = new Vector2(140f, 140f);

        MouseDown(centre);
        RunFrame();
        Assert.Equal(-1f, VirtualInput.GetAxis("Lift"));
        MouseUp();
        Assert.Equal(0f, VirtualInput.GetAxis("Lift"));

        MouseDown(centre);
        // The mouse button stays down, so hiding alone must end the hold.
        face.GameObject.SetActive(false);
        RunFrame();
        Assert.Equal(0f, VirtualInput.GetAxis("Lift"));
        Assert.False(button.IsHeld);
    }
}
