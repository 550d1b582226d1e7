/*
 * Tests the rocket weapons against a hub that the constructor fills with inactive templates and
 * empty pool parents, so a rocket or effect has to be cloned until one has been parked. Pool,
 * flight and contact tests call the hub's LaunchRocket through Launch. Lock tests build a launcher
 * component and its aim transforms through Launcher, then place a ball at a chosen angle from the
 * anchor. Time moves only when a test steps the runtime, and results are then looked up in the
 * scene by clone name, so the template names matter to Rockets and Shown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.core;

namespace Game.Tests.core.Weapons;

/// <summary>The hub's rocket and effect pools, the rocket's flight and contact, and the two launchers' locks.</summary>
public sealed class RocketTests : CharacterAdditionsTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so a test starts with its own hub and
    /// empty pools.
    /// </summary>
    private readonly MGameController hub;

    public RocketTests()
    {
        hub = new GameObject("Hub").AddComponent<MGameController>();
        hub.rocketPrefabe = RocketTemplate();
        hub.redRocketObjectPool = new GameObject("RocketPool").Transform;
        hub.redRocketHitPrefab = EffectTemplate<HitVFXDeActivate>("Hit");
        hub.hitPrefabObjectPool = new GameObject("HitPool").Transform;
        hub.redRocketMuzzlePrefab = EffectTemplate<MuzzleFlashDeActivate>("Muzzle");
        hub.muzzlePrefabObjectPool = new GameObject("MuzzlePool").Transform;
        // Stepped after the templates and pools are assigned, so the hub has been through a frame
        // with them in place before a test launches anything.
        Runtime.Step(Frame);
    }

    /// <summary>
    /// Checks reuse by object identity and by two counts: rockets in existence, which must stay at
    /// 2, and children of the pool, which drops from 2 to 1 when one is taken out.
    /// </summary>
    [Fact]
    public void With_the_pool_empty_every_shot_makes_a_rocket_and_returned_rockets_fly_again_first()
    {
        var first = Launch(new Vector3(0f, 50f, 0f));
        var second = Launch(new Vector3(20f, 50f, 0f));
        Assert.NotSame(first, second);
        Assert.Equal(2, Rockets().Count);

        // Touching nothing, both are hidden and parked after 1.5 s.
        Run(1.45f);
        Assert.True(first.ActiveSelf);
        // Brings the total to 1.55 s, so the two checks bracket the 1.5 s lifetime from both
        // sides.
        Run(0.1f);
        Assert.False(first.ActiveSelf);
        Assert.Same(hub.redRocketObjectPool, first.Transform.Parent);
        Assert.Equal(2, hub.redRocketObjectPool!.ChildCount);

        var again = Launch(new Vector3(40f, 50f, 0f));
        // Both rockets are parked by now; the one launched first comes back first.
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        // Leaving the pool's parent is what lowers its child count, so a flying rocket must be
        // detached.
        Assert.Null(again.Transform.Parent);
        Assert.Equal(2, Rockets().Count);
        Assert.Equal(1, hub.redRocketObjectPool.ChildCount);
    }

    [Fact]
    public void A_rocket_flies_at_a_hundred_and_flashes_a_muzzle_that_parks_after_a_fifth_of_a_second()
    {
        var rocket = Launch(Vector3.Zero, Quaternion.Identity);
        Run(0.1f);
        // At 100 units a second, 0.1 s gives 10 units; the margin of 2 either way absorbs frame
        // stepping.
        Assert.InRange(rocket.Transform.Position.Z, 8f, 12f);
        var flash = Shown("Muzzle(Clone)");
        Assert.Single(flash);
        // 0.1 s and 0.15 s make 0.25 s, past the flash's 0.2 s.
        Run(0.15f);
        Assert.Empty(Shown("Muzzle(Clone)"));
        Assert.Equal(1, hub.muzzlePrefabObjectPool!.ChildCount);

        // The next launch takes the parked flash instead of making one.
        Launch(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0, hub.muzzlePrefabObjectPool.ChildCount);
        Assert.Single(Shown("Muzzle(Clone)"));
    }

    /// <summary>
    /// The tag alone decides death here: the victim has 100000 health and is invincible, yet a
    /// listed tag still dies, while an untagged one survives the same contact. The rocket parks and
    /// leaves its hit effect in both cases.
    /// </summary>
    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Pedestrain", true)]
    [InlineData("Player", true)]
    [InlineData("WalkingPolice", true)]
    [InlineData("TrafficCar", true)]
    [InlineData("Untagged", false)]
    public void A_rocket_kills_a_listed_tag_whatever_its_health_and_always_leaves_a_hit(string tag, bool dies)
    {
        var victim = Body(new Vector3(0f, 0f, 10f), tag, 100000f);
        victim.Invincible = true;
        var rocket = Launch(Vector3.Zero, Quaternion.Identity);
        // The victim's near face is at 9.5 (centre 10, depth 1), which the rocket reaches in just
        // under 0.1 s, well inside this run.
        Run(0.3f);

        Assert.False(rocket.ActiveSelf);
        Assert.Same(hub.redRocketObjectPool, rocket.Transform.Parent);
        Assert.Equal(dies, victim.IsDead);
        Assert.Equal(dies, ProjectileMoveScript.otpdie);
        var hit = Assert.Single(Shown("Hit(Clone)"));
        Assert.InRange(hit.Transform.Position.Z, 9f, 10f);

        // The contact cancelled the timed return: nothing moves the rocket out of the pool later.
        Run(2f);
        // Two more seconds pass both the rocket's 1.5 s limit and the hit effect's life, so a
        // leftover timer would have shown itself by now.
        Assert.Same(hub.redRocketObjectPool, rocket.Transform.Parent);
        Assert.Empty(Shown("Hit(Clone)"));
        Assert.Equal(1, hub.hitPrefabObjectPool!.ChildCount);
    }

    /// <summary>
    /// The angle limit lies between 25 and 35 degrees. One target is moved through three states to
    /// show that a lock is gained, kept and dropped; a second then starts outside the limit with no
    /// lock to inherit.
    /// </summary>
    [Fact]
    public void The_launcher_locks_a_target_25_degrees_off_and_not_one_35_degrees_off()
    {
        var (launcher, anchor, marker) = Launcher<FireRocket>();
        var near = Target(anchor, 25f, "Untagged");
        Runtime.Step(Frame);
        Assert.True(launcher.isAimAssistFire);
        Assert.True(marker.ActiveSelf);
        Assert.InRange(launcher.angleToPlayer, 24f, 26f);

        // The launch point now looks at the target, raised by the threshold.
        var toTarget = Vector3.Normalize(near.Position + new Vector3(0f, launcher.hitTreshold, 0f) - hub.firePoint!.Position);
        // A dot product above 0.999 means the two directions are within about 2.6 degrees.
        Assert.True(Vector3.Dot(hub.firePoint.Forward, toTarget) > 0.999f);

        // Off by 35 degrees: nothing changes, the marker keeps its last state.
        near.Position = PointAt(anchor, 35f);
        Runtime.Step(Frame);
        // The angle is refreshed even though the target is out of range, so angleToPlayer alone
        // does not tell whether a lock is held.
        Assert.InRange(launcher.angleToPlayer, 34f, 36f);
        Assert.True(launcher.isAimAssistFire);
        Assert.True(marker.ActiveSelf);

        // Nothing ahead at all: the lock and the marker go.
        near.GameObject.SetActive(false);
        Runtime.Step(Frame);
        Assert.False(launcher.isAimAssistFire);
        Assert.False(marker.ActiveSelf);

        // The lock was cleared just before, so a lock seen now would have to come from this
        // target.
        var far = Target(anchor, 35f, "Untagged");
        Runtime.Step(Frame);
        Assert.False(launcher.isAimAssistFire);
        Assert.False(marker.ActiveSelf);
        Assert.True(far.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The target stands at 20 degrees, inside the other launcher's range, so a refusal comes down
    /// to the tag.
    /// </summary>
    [Theory]
    [InlineData("TrafficCar", true)]
    [InlineData("Pedestrain", true)]
    [InlineData("FemalePedestrain", true)]
    [InlineData("Enemy", true)]
    [InlineData("Police", false)]
    [InlineData("Untagged", false)]
    public void The_tank_turret_locks_only_on_cars_pedestrians_and_enemies(string tag, bool locks)
    {
        var (launcher, anchor, marker) = Launcher<FireTankRocket>();
        // Turned away from the anchor first, so that the refused cases can prove the turret swings
        // back to the anchor's rotation and does not merely stay put.
        hub.fireRotation!.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var target = Target(anchor, 20f, tag);
        Runtime.Step(Frame);

        Assert.Equal(locks, marker.ActiveSelf);
        if (locks)
        {
            var aim = Vector3.Normalize(target.Position + new Vector3(0f, FireTankRocket.AimRise, 0f) - hub.fireRotation.Position);
            Assert.True(Vector3.Dot(hub.fireRotation.Forward, aim) > 0.999f);
        }
        else
        {
            Assert.True(MathUtil.Angle(hub.fireRotation.Rotation, anchor.Rotation) < 0.01f);
        }

        // A shot leaves along the turret's aim.
        launcher.Fire();
        var rocket = Assert.Single(Rockets());
        Assert.True(MathUtil.Angle(rocket.Transform.Rotation, hub.fireRotation.Rotation) < 0.01f);
    }

    /// <summary>
    /// With no target in the scene, the shot converges on the point CrosshairRange along the ray
    /// through the screen centre. The fire point stays at the origin while the camera sits above
    /// and behind it, so the expected direction is taken from the fire point, not from the camera's
    /// forward.
    /// </summary>
    [Fact]
    public void Without_a_lock_the_launcher_fires_where_the_crosshair_points()
    {
        var (launcher, _, _) = Launcher<FireRocket>();
        var camera = hub.drone_Camera!;
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 5f, -10f), MathUtil.FromEulerDegrees(10f, 0f, 0f));
        Runtime.Step(Frame);
        Assert.False(launcher.isAimAssistFire);

        launcher.Fire();
        var rocket = Assert.Single(Rockets());
        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        var aim = Vector3.Normalize(ray.GetPoint(FireRocket.CrosshairRange) - hub.firePoint!.Position);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, aim) > 0.999f);
        Assert.Same(rocket, launcher.tempRocket);
    }

    /// <summary>
    /// By default a rocket starts 50 up and points straight up, so it meets nothing and lives out
    /// its full time.
    /// </summary>
    private GameObject Launch(Vector3? at = null, Quaternion? rotation = null) =>
        hub.LaunchRocket(at ?? new Vector3(0f, 50f, 0f), rotation ?? MathUtil.FromEulerDegrees(-90f, 0f, 0f))!;

    /// <summary>
    /// Includes inactive objects so parked rockets count too; the exact clone name keeps the
    /// template, named plain Rocket, out of the list.
    /// </summary>
    private static List<GameObject> Rockets() =>
        GameObject.FindObjectsOfType<ProjectileMoveScript>(includeInactive: true).Select(r => r.GameObject).Where(g => g.Name == "Rocket(Clone)").ToList();

    /// <summary>
    /// Lists active objects only, so parked effects drop out as soon as they are hidden.
    /// </summary>
    private static List<GameObject> Shown(string name) =>
        GameObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.ActiveInHierarchy && t.GameObject.Name == name).Select(t => t.GameObject).ToList();

    private static GameObject RocketTemplate()
    {
        var go = new GameObject("Rocket");
        // Kept inactive so the template itself does not fly or collide; launched copies are
        // switched on.
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // A step of 1/60 s at 100 units a second covers about 1.7 units, more than the victim's
        // depth of 1, so checking end positions alone could jump over it.
        body.ContinuousCollisionDetection = true;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        go.AddComponent<ProjectileMoveScript>().rigidbody = body;
        return go;
    }

    private static GameObject EffectTemplate<T>(string name)
        where T : PooledEffect, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<T>();
        return go;
    }

    private static Game.core.Health Body(Vector3 at, string tag, float health)
    {
        var root = new GameObject("Victim") { Tag = tag };
        root.Transform.Position = at;
        var h = root.AddComponent<Game.core.Health>();
        h.HealthAttribute = new Kits.Character.CharacterAttribute("Health", health, health);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 1f);
        return h;
    }

    /// <summary>
    /// Sets the hub's camera, aim points and marker before adding the launcher, so they exist
    /// whenever it first reads them. The anchor stays at the origin facing +Z, which makes it the
    /// zero angle for Target.
    /// </summary>
    private (T Launcher, Transform Anchor, GameObject Marker) Launcher<T>()
        where T : RocketLauncher, new()
    {
        var camera = new GameObject("DroneCamera").AddComponent<Camera>();
        hub.drone_Camera = camera;
        hub.firePoint = new GameObject("FirePoint").Transform;
        hub.fireRotation = new GameObject("FireRotation").Transform;
        var anchor = new GameObject("Anchor").Transform;
        hub.orgionalFireRotation = anchor;
        var canvas = UiFactory.Canvas("HUD");
        var marker = UiFactory.Image(canvas.Transform, "Marker", Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f), Color.White);
        marker.GameObject.SetActive(false);
        hub.enemyIdicator = marker.RectTransform;
        var launcher = new GameObject("Launcher").AddComponent<T>();
        launcher.orgionalFireRotation = anchor;
        // Targets still lock with every layer set, so the mask does not exclude the layers it
        // contains.
        launcher.ignoreMask = LayerMask.Everything;
        return (launcher, anchor, marker.GameObject);
    }

    /// <summary>
    /// Puts a point 30 units from the anchor, turned about the vertical axis: 25 degrees gives
    /// roughly (12.7, 0, 27.2).
    /// </summary>
    private static Vector3 PointAt(Transform anchor, float degrees)
    {
        var way = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, degrees, 0f));
        return anchor.Position + (way * 30f);
    }

    // A ball on the side of the line whose edge the aim assist's sphere still reaches.
    private static Transform Target(Transform anchor, float degrees, string tag)
    {
        var go = new GameObject("Target") { Tag = tag };
        go.Transform.Position = PointAt(anchor, degrees);
        // At 35 degrees the centre is about 17.2 to the side, so this radius leaves the edge some
        // 1.2 from the forward line. A much smaller ball might not be found, and the 35 degree
        // case would then no longer test the angle.
        go.AddComponent<SphereCollider>().Radius = 16f;
        return go.Transform;
    }
}
