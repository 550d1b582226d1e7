/*
 * Checks the chain from a fall to a glide to a landing: Fall raises the inventory's fall notice,
 * safelanding opens the paraglider and swaps gravity, and touching ground or water puts everything
 * back. Most tests stand a player above ground or water and count notices or compare settings over
 * game time. The last one builds a gameplay scene with a hub, whose own safelanding also hides the
 * button and moves the camera.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;
using Kits.Character;

namespace Game.Tests.core;

public sealed class ParagliderTests : CharacterAdditionsTest
{
    /// <summary>
    /// Rows at 5 and 7.5 metres have ground within eight metres and stay silent, and 12 metres
    /// notifies. The 3 metre row notifies in spite of its height because a minimum fall height of 0
    /// makes every drop a fall.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.4f, false)]
    [InlineData(7.5f, 0.4f, false)]
    [InlineData(12f, 0.4f, true)]
    [InlineData(3f, 0f, true)]
    public void A_fall_notifies_only_with_no_solid_ground_within_eight_metres_unless_every_drop_is_a_fall(float height, float minimumFallHeight, bool notified)
    {
        Ground();
        var (parts, inventory) = Player(new Vector3(0f, height, 0f));
        parts.Fall.MinimumFallHeight = minimumFallHeight;
        var falls = 0;
        var lands = 0;
        inventory.OnFallNotiFier += () => falls++;
        inventory.OnLandNotiFier += () => lands++;

        Run(0.3f);
        // The fall ability runs in all four rows; only the notice differs. The landing notice
        // further down likewise comes once whether or not the fall was announced.
        Assert.True(parts.Fall.IsActive);
        Assert.Equal(notified ? 1 : 0, falls);

        Run(4f);
        Assert.True(parts.Locomotion.Grounded);
        Assert.Equal(1, lands);
    }

    [Fact]
    public void A_trigger_volume_below_does_not_count_as_ground()
    {
        Ground();
        var trigger = new GameObject("zone");
        // The zone is 2 metres high around y 9, so its top at y 10 is two metres under the player.
        // If triggers counted as ground, the check would find it within eight metres and no notice
        // would come.
        trigger.Transform.Position = new Vector3(0f, 9f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 2f, 20f);
        box.IsTrigger = true;
        var (_, inventory) = Player(new Vector3(0f, 12f, 0f));
        var falls = 0;
        inventory.OnFallNotiFier += () => falls++;

        Run(0.3f);

        Assert.Equal(1, falls);
    }

    [Fact]
    public void Entering_water_while_gliding_closes_the_paraglider_and_restores_normal_gravity()
    {
        var water = new GameObject("water") { Tag = Swim.WaterTag };
        // Centred at -5 with a height of 10, the volume has its surface at y 0, two metres below
        // the player.
        water.Transform.Position = new Vector3(0f, -5f, 0f);
        var volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(50f, 10f, 50f);
        volume.IsTrigger = true;
        var (parts, inventory) = Player(new Vector3(0f, 2f, 0f));
        // Switched on beforehand, because the glide turns it off and must give back the earlier
        // value on closing. Starting from false, the restore would not show.
        parts.Locomotion.UseRootMotionPosition = true;
        Run(0.1f);

        inventory.safelanding();
        Assert.True(inventory.Paraglider!.ActiveSelf);
        Assert.False(parts.Health.UseFallDamage);
        Assert.False(parts.Locomotion.UseRootMotionPosition);
        // Gliding sets the gravity magnitude to 0 and shortens the direction to 0.2, so the
        // closing has to restore both values as well as the fall damage flag.
        Assert.Equal(0f, parts.Locomotion.GravityMagnitude);
        Assert.Equal(new Vector3(0f, -0.2f, 0f), parts.Locomotion.GravityDirection);

        Run(8f);

        Assert.True(parts.Swim.IsActive);
        Assert.False(inventory.Paraglider.ActiveSelf);
        Assert.False(inventory.IsGliding);
        Assert.True(parts.Health.UseFallDamage);
        Assert.True(parts.Locomotion.UseRootMotionPosition);
        Assert.Equal(3.92f, parts.Locomotion.GravityMagnitude);
        Assert.Equal(new Vector3(0f, -1f, 0f), parts.Locomotion.GravityDirection);
    }

    [Fact]
    public void A_glide_comes_down_slowly_and_lands_without_fall_damage()
    {
        Ground();
        var (parts, inventory) = Player(new Vector3(0f, 30f, 0f));
        // Hooks the glide straight to the fall notice, so the paraglider opens without a button
        // press.
        inventory.OnFallNotiFier += inventory.safelanding;

        Run(2f);
        Assert.True(inventory.IsGliding);
        // Less than 5 metres lost in two seconds. The long run that follows leaves time for the
        // remaining height at this slow descent.
        Assert.True(parts.Root.Transform.Position.Y > 25f);

        Run(80f);
        Assert.True(parts.Locomotion.Grounded);
        Assert.False(inventory.IsGliding);
        Assert.Equal(100f, parts.Health.Value);
    }

    [Fact]
    public void The_hub_button_lifts_the_camera_for_the_glide_and_landing_brings_it_back()
    {
        // Registered before the scene loads: the scene builder adds no player, yet hub.player is
        // set after loading, so the hub needs the character templates by then.
        global::Content.Templates.CharacterTemplates.Register(Runtime);
        MGameController? hub = null;
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            Ground();
            var go = new GameObject("Hub");
            hub = go.AddComponent<MGameController>();
            var spot = new GameObject("Spawn");
            // A spawn 14 metres up is beyond the eight metre ground check, so the player starts
            // with a real fall.
            spot.Transform.SetPositionAndRotation(new Vector3(0f, 14f, 0f), MathUtil.FromEulerDegrees(0f, 90f, 0f));
            hub.playerSpawnPoint.Add(spot.Transform);
            var camera = new GameObject("Player Camera");
            camera.AddComponent<Engine.Rendering.Camera>();
            camera.AddComponent<CameraController>().AnchorOffset = hub.OrignalOffset;
            hub.playerCamera = camera;
            var canvas = UiFactory.Canvas("HUD", 0).Transform;
            hub.safelandbutton = UiFactory.Button(canvas, "Safelanding", "GLIDE", Vector2.Zero, Vector2.Zero, new Vector2(100f, 40f), 16);
        });
        Runtime.Scenes.Load(MGameController.GameplayScene);
        var controller = hub!.playerCamera!.GetComponent<CameraController>()!;
        controller.Character = hub.player!.GameObject;
        var inventory = hub.player.GetComponent<InventryManager>()!;
        Assert.Same(InventryManager.Live, inventory);
        Assert.False(inventory.Paraglider!.ActiveSelf);

        // Tilts the player by 20 degrees of pitch and 10 of roll. Falling must level both within
        // 0.3 seconds and keep the yaw of 90. The angles are wrapped first, since a tiny negative
        // tilt may read as almost 360.
        hub.player.Rotation = MathUtil.FromEulerDegrees(20f, 90f, 10f);
        Run(0.3f);
        Assert.True(hub.player.GetComponent<Fall>()!.IsActive);
        var euler = hub.player.EulerAngles;
        Assert.InRange(MathF.Abs(MathUtil.WrapDegrees(euler.X)), 0f, 0.5f);
        Assert.InRange(MathF.Abs(MathUtil.WrapDegrees(euler.Z)), 0f, 0.5f);
        Assert.InRange(MathUtil.WrapDegrees(euler.Y), 89f, 91f);

        // Shown by hand, so that the check below proves safelanding hides it.
        hub.safelandbutton!.GameObject.SetActive(true);
        hub.safelanding();
        Assert.True(inventory.IsGliding);
        Assert.False(hub.safelandbutton.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 4f, -6.5f), controller.AnchorOffset);

        Run(40f);
        Assert.True(hub.player.GetComponent<CharacterLocomotion>()!.Grounded);
        Assert.False(inventory.IsGliding);
        Assert.Equal(new Vector3(0f, 1.8f, 0f), controller.AnchorOffset);
    }
}
