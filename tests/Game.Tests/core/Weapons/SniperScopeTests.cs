/*
 * Walks one sniper rifle through a series of camera fields of view and checks that its renderers,
 * including those on child objects, switch off when scoped and back on afterwards. The rifle
 * object stays active meanwhile; only rendering changes.
 */
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Kits.Character;

namespace Game.Tests.core.Weapons;

public sealed class SniperScopeTests : GameTest
{
    [Fact]
    public void Scoping_below_25_degrees_hides_the_rifle_and_scoping_out_shows_it_again()
    {
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var controller = cameraObject.AddComponent<CameraController>();
        cameraObject.AddComponent<CameraControllerAdditions>();
        camera.FieldOfView = 60f;

        var rifle = new GameObject("SniperRifle");
        // Inactive until both renderers exist, so the rifle script is enabled on a complete
        // hierarchy.
        rifle.SetActive(false);
        var stock = rifle.AddComponent<MeshRenderer>();
        var barrel = new GameObject("Barrel");
        barrel.Transform.SetParent(rifle.Transform, false);
        var barrelRenderer = barrel.AddComponent<MeshRenderer>();
        var scope = rifle.AddComponent<MSniperRifle>();
        rifle.SetActive(true);
        Runtime.Step(Frame);
        Assert.True(controller.IsSniperActive);

        camera.FieldOfView = 20f;
        Runtime.Step(Frame);
        Assert.False(stock.Enabled);
        Assert.False(barrelRenderer.Enabled);
        Assert.True(scope.isRenderOff);

        // Coming from the scoped state, exactly 25 keeps the rifle hidden; the case does not show
        // what 25 does to a visible one.
        camera.FieldOfView = 25f;
        Runtime.Step(Frame);
        Assert.False(stock.Enabled);

        camera.FieldOfView = 40f;
        Runtime.Step(Frame);
        Assert.True(stock.Enabled);
        Assert.True(barrelRenderer.Enabled);

        // Put away while scoped, it comes out whole, and the sniper zoom is off.
        camera.FieldOfView = 20f;
        Runtime.Step(Frame);
        // Deactivating must restore the renderers itself, since the field of view is still 20.
        rifle.SetActive(false);
        Assert.True(stock.Enabled);
        Assert.False(controller.IsSniperActive);
    }
}
