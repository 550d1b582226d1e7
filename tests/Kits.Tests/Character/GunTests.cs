/*
 * Tests guns both through direct Fire calls and through the scripted fire, reload and zoom
 * buttons. Shooter sets up the ground, a hero at the origin facing +Z and an equipped gun without
 * spread, while Target puts a damageable box in the scene, usually down that line. Shots are
 * judged by the target's remaining health, which starts at 100 unless a test replaces it, and by
 * the gun's events and ammunition. Game time moves only when a test calls Run or steps the
 * runtime, so the pauses between shots decide whether the fire rate allows the next one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Kits.Tests.Character;

public sealed class GunTests : CharacterTest
{
    [Fact]
    public void A_shot_damages_the_health_on_a_parent_of_the_collider_it_hits()
    {
        var (hero, _, rifle) = Shooter(ItemKind.AssaultRifle);
        var (enemy, body) = Target(new Vector3(0f, 1.2f, 12f));
        var hits = new List<RaycastHit>();
        var fired = new List<Vector3>();
        rifle.Impact += (_, hit) => hits.Add(hit);
        rifle.Fired += (_, origin, _) => fired.Add(origin);
        GameObject? attacker = null;
        // The attacker must be the hero's root object, not the gun that fired.
        enemy.Damaged += (_, hit) => attacker = hit.Attacker;

        Assert.True(rifle.Fire());

        Assert.Equal(100f - rifle.Damage, enemy.Value, 3);
        var hit = Assert.Single(hits);
        Assert.Same(body, hit.Collider);
        Assert.Same(hero.Root, attacker);
        Assert.Single(fired);
        Assert.Equal(rifle.MagazineSize - 1, rifle.AmmoInMagazine);
    }

    [Fact]
    public void Shots_pass_through_the_shooter_and_stop_at_a_wall()
    {
        var (_, _, rifle) = Shooter(ItemKind.AssaultRifle);
        var (enemy, _) = Target(new Vector3(0f, 1.2f, 12f));
        // The wall stands at z = 6, halfway between the hero at 0 and the enemy at 12, so a shot
        // that got through would lower the enemy's health.
        StaticBox("wall", new Vector3(0f, 1.5f, 6f), new Vector3(6f, 3f, 0.3f));
        Runtime.Step(Frame);

        Assert.True(rifle.Fire());

        Assert.Equal(100f, enemy.Value);
    }

    [Fact]
    public void Only_layers_in_the_mask_are_hit()
    {
        var (_, _, rifle) = Shooter(ItemKind.AssaultRifle);
        var (enemy, body) = Target(new Vector3(0f, 1.2f, 12f));
        body.GameObject.Layer = 9;
        // The enemy's collider is alone on layer 9, so taking that layer out of the mask lets the
        // shot pass it.
        rifle.HitLayers = new LayerMask(Physics.DefaultRaycastLayers).Without(9);

        rifle.Fire();
        Assert.Equal(100f, enemy.Value);

        // Waits out the 0.1 s between shots; without the pause the second Fire would be refused
        // and the mask left untested.
        Run(0.2f);
        rifle.HitLayers = LayerMask.FromLayers(9);
        rifle.Fire();
        Assert.True(enemy.Value < 100f);
    }

    [Fact]
    public void The_fire_rate_spaces_the_shots()
    {
        var (_, _, rifle) = Shooter(ItemKind.AssaultRifle);
        // Ten shots a second means 0.1 s between them. The try after about 0.05 s is too early,
        // the one after about 0.11 s is allowed.
        Assert.Equal(10f, rifle.FireRate);

        Assert.True(rifle.Fire());
        Assert.False(rifle.Fire());
        Run(0.05f);
        Assert.False(rifle.Fire());
        Run(0.06f);
        Assert.True(rifle.Fire());
    }

    [Fact]
    public void Holding_the_trigger_fires_an_automatic_gun_at_its_rate()
    {
        var (hero, input, rifle) = Shooter(ItemKind.AssaultRifle);
        var shots = 0;
        rifle.Fired += (_, _, _) => shots++;

        input.Press(InputNames.Fire);
        Run(1f);
        input.Release(InputNames.Fire);
        Run(0.2f);

        // One second at ten shots a second gives about ten; the range allows one either way
        // because shots fall on whole frames.
        Assert.InRange(shots, 9, 11);
        Assert.False(hero.Use.IsActive);
    }

    [Fact]
    public void A_semi_automatic_gun_fires_once_per_pull()
    {
        var (_, input, pistol) = Shooter(ItemKind.Pistol);
        var shots = 0;
        pistol.Fired += (_, _, _) => shots++;

        input.Press(InputNames.Fire);
        Run(1f);
        // A full second of holding yields a single shot. Only the release and a new press below
        // allow the second.
        Assert.Equal(1, shots);

        input.Release(InputNames.Fire);
        Run(0.2f);
        input.Press(InputNames.Fire);
        Run(0.1f);
        Assert.Equal(2, shots);
    }

    [Fact]
    public void An_empty_magazine_refuses_to_fire_and_reloads_from_the_reserve()
    {
        var (hero, _, rifle) = Shooter(ItemKind.AssaultRifle);
        // Three rounds loaded and two in reserve make the reload run short, which a full or
        // infinite reserve would never show.
        rifle.MagazineSize = 3;
        rifle.AmmoInMagazine = 3;
        rifle.InfiniteReserve = false;
        rifle.ReserveAmmo = 2;
        var dry = 0;
        rifle.DryFired += _ => dry++;
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rifle.Fire());
            // Slightly longer than the 0.1 s shot interval, so the loop is limited by ammunition
            // and not by the fire rate.
            Run(0.12f);
        }

        // The refused shot does two more things: it raises DryFired once and starts the reload by
        // itself.
        Assert.False(rifle.Fire());
        Assert.Equal(1, dry);
        Assert.True(rifle.IsReloading);
        Run(rifle.ReloadDuration + 0.05f);

        Assert.False(rifle.IsReloading);
        Assert.Equal(2, rifle.AmmoInMagazine);
        Assert.Equal(0, rifle.ReserveAmmo);
        // The magazine holds 2 of 3, yet no reload is due because the reserve is empty. The reload
        // ability must refuse to start for the same reason.
        Assert.False(rifle.NeedsReload);
        Assert.False(hero.Reload.CanStartAbility());
    }

    [Fact]
    public void The_reload_button_refills_a_part_empty_magazine()
    {
        var (hero, input, rifle) = Shooter(ItemKind.AssaultRifle);
        rifle.Fire();
        Run(0.2f);
        rifle.Fire();

        input.Press(InputNames.Reload);
        // A single frame with the button down is enough to start the ability, which then runs on
        // after the release.
        Run(Frame);
        input.Release(InputNames.Reload);
        Assert.True(hero.Reload.IsActive);
        Assert.False(rifle.Fire(), "no shot while reloading");
        Run(rifle.ReloadDuration + 0.1f);

        Assert.False(hero.Reload.IsActive);
        Assert.Equal(rifle.MagazineSize, rifle.AmmoInMagazine);
    }

    [Fact]
    public void A_shotgun_lands_every_pellet_up_close()
    {
        var (_, _, shotgun) = Shooter(ItemKind.Shotgun);
        var (enemy, _) = Target(new Vector3(0f, 1.2f, 3f), size: new Vector3(3f, 3f, 0.5f));
        // Health stops at zero, so 500 points leave more room than the usual 100 for the pellets
        // to add up and a missing pellet to show.
        enemy.HealthAttribute = new CharacterAttribute("Health", 500f, 500f);

        shotgun.Fire();

        Assert.Equal(500f - (shotgun.PelletsPerShot * shotgun.Damage), enemy.Value, 2);
    }

    [Fact]
    public void A_rocket_hurts_what_stands_near_the_impact()
    {
        var (hero, _, launcher) = Shooter(ItemKind.RocketLauncher);
        StaticBox("wall", new Vector3(0f, 1.5f, 10f), new Vector3(8f, 3f, 0.3f));
        // Stands 2 units to the side of the line of fire and just in front of the wall, so only
        // the blast can reach it. It must be hurt without dying, while the hero 10 units away
        // loses nothing.
        var (bystander, _) = Target(new Vector3(2f, 1f, 9f), size: new Vector3(0.6f, 1.8f, 0.6f));

        launcher.Fire();

        Assert.True(bystander.Value < 100f);
        Assert.True(bystander.Value > 0f);
        Assert.Equal(100f, hero.Health.Value);
    }

    [Fact]
    public void Aiming_points_shots_where_the_look_source_looks()
    {
        var (hero, _, rifle) = Shooter(ItemKind.AssaultRifle);
        var (left, _) = Target(new Vector3(-6f, 1.5f, 8f));
        var (right, _) = Target(new Vector3(6f, 1.5f, 8f));
        var eyes = new FixedLookSource();
        hero.Locomotion.LookSource = eyes;

        // The targets mirror each other at x = -6 and x = 6, and the hero's body still faces +Z
        // between them. Only a shot that follows the look source from eye height can hit the right
        // one.
        eyes.LookAt(hero.Root.Transform.Position + new Vector3(0f, 1.6f, 0f), new Vector3(6f, 1.5f, 8f));
        rifle.Fire();

        Assert.True(right.Value < 100f);
        Assert.Equal(100f, left.Value);
    }

    [Fact]
    public void Firing_raises_the_aim_pose_and_the_bus_event()
    {
        var (hero, input, rifle) = Shooter(ItemKind.AssaultRifle);
        var busShots = 0;
        // The type arguments must match those the gun event is executed with, or the handler would
        // be skipped.
        hero.Events.Register<Gun, Vector3, Vector3>(CharacterEvents.OnGunFire, (_, _, _) => busShots++);
        var animator = hero.Locomotion.Animator!;

        input.Press(InputNames.Fire);
        Run(0.05f);

        Assert.True(hero.Locomotion.IsAiming);
        Assert.True(animator.GetBool(HumanoidParameters.Aim));
        Assert.True(busShots >= 1);

        input.Release(InputNames.Fire);
        Run(0.1f);
        // The aim pose must drop within 0.1 s of the release, so it cannot stay stuck after
        // firing.
        Assert.False(animator.GetBool(HumanoidParameters.Aim));
    }

    [Fact]
    public void Holding_a_scoped_gun_turns_the_camera_sniper_zoom_on_and_off()
    {
        var (hero, input, _) = Shooter(ItemKind.AssaultRifle, guns: [ItemKind.AssaultRifle, ItemKind.SniperRifle]);
        var camera = CharacterFactory.CreateCamera(hero);
        Run(0.1f);
        Assert.False(camera.IsSniperActive);

        hero.EquipUnequip.StartEquipUnequip(3, immediate: true);
        Assert.True(camera.IsSniperActive);
        Assert.Equal(20f, camera.SniperZoomFieldOfView);
        input.Press(InputNames.Zoom);
        Run(2f);
        // Two seconds of holding zoom let the field of view settle on the sniper value of 20.
        Assert.InRange(camera.Camera!.FieldOfView, 19.9f, 20.1f);

        // The zoom button is still held here, so the camera should go to the ordinary aim field of
        // view and not back to the unzoomed one.
        hero.EquipUnequip.StartEquipUnequip(CharacterFactory.GunSet, immediate: true);
        Assert.False(camera.IsSniperActive);
        Run(2f);
        Assert.InRange(camera.Camera.FieldOfView, camera.AimFieldOfView - 0.1f, camera.AimFieldOfView + 0.1f);
    }

    /// <summary>
    /// Builds the ground and a hero carrying the given guns, or just the one of this kind, then
    /// runs 0.2 s before handing over the gun. Spread is set to zero so that shots go exactly where
    /// they point, and the assert makes sure the returned gun is the one in hand.
    /// </summary>
    private (CharacterParts Hero, ScriptedCharacterInput Input, Gun Gun) Shooter(ItemKind kind, IReadOnlyList<ItemKind>? guns = null)
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero, new CharacterOptions { Guns = guns ?? [kind] });
        Run(0.2f);
        var gun = hero.GetGun(kind)!;
        gun.SpreadAngle = 0f;
        Assert.Same(gun, hero.ItemSets.GetEquippedItem());
        return (hero, input, gun);
    }

    /// <summary>
    /// Health sits on the root and the collider on a child without an offset, so each hit has to
    /// find the health by climbing to the parent. The default box at y = 1.2 reaches from the
    /// ground to 2.4.
    /// </summary>
    private static (Health Health, Collider Body) Target(Vector3 position, Vector3? size = null)
    {
        var root = new GameObject("enemy");
        root.Transform.Position = position;
        var health = root.AddComponent<Health>();
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(2f, 2.4f, 0.6f);
        return (health, box);
    }
}
