/*
 * Checks how civilians react when the player harms or displaces them, and how traffic cars get
 * their paint. Pedestrians are spawned from a template and either damaged through their health or
 * told directly that they were hit, and the tests then let time run to watch the motor, agent and
 * hit flag change. Drivers start as children of a car, are enabled to throw them out, and are
 * followed until they return to the hub's pool. The timing checks sit just before and just after
 * each deadline, so a change to a duration shows up as a failure.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Navigation;
using Game.world;
using Kits.Character;

namespace Game.Tests.world;

public sealed class PeopleTests : NpcTest
{
    /// <summary>
    /// The bike rider heads 350 m to the left from x = 9, which ends at x = -341, so the default
    /// half size of 60 m would be too small.
    /// </summary>
    public PeopleTests()
        : base(half: 400f)
    {
    }

    /// <summary>
    /// Spawns the first woman pedestrian and lets one frame pass, so that the caller sees her after
    /// her components have had a chance to run.
    /// </summary>
    private GameObject Pedestrian(Vector3 at, Transform? parent = null)
    {
        var go = Runtime.Templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianWomanPrefix, 0), at, Quaternion.Identity, parent)!;
        Runtime.Step(Frame);
        return go;
    }

    [Fact]
    public void An_attacked_pedestrian_leaves_its_parent_and_hunts_the_player_and_disabling_it_restores_its_health()
    {
        // The spawner gives the pedestrian a parent to lose. The player stands 15 m away and is
        // named as the source of the damage, which is how the motor gets its target.
        var spawner = new GameObject("Spawner");
        spawner.Transform.Position = new Vector3(0f, 0f, 30f);
        MovePlayer(new Vector3(0f, 0f, 45f));
        var go = Pedestrian(new Vector3(0f, 0f, 30f), spawner.Transform);
        var motor = go.GetComponent<AIPlayerMotor>()!;
        Assert.False(motor.Enabled);
        Assert.False(go.GetComponent<NavMeshAgent>()!.Enabled);

        // A shot from the player: the attack turns the pedestrian.
        var health = go.GetComponent<Game.core.Health>()!;
        health.Damage(new DamageInfo(20f, go.Transform.Position, Vector3.UnitZ, 1f, Player));
        Assert.Null(go.Transform.Parent);
        Assert.True(motor.Enabled);
        Assert.Same(Player, motor.possibleTarget);
        Assert.True(go.GetComponent<PedestrianController>()!.isHit);
        Runtime.RunFor(3f);
        Assert.True(motor.huntPlayer);

        var activator = go.GetComponent<NpcActivator>()!;
        // Disabling the activator is what undoes the attack: health goes back to its maximum and
        // both motor and agent are switched off, as they were on spawning.
        activator.Enabled = false;
        Assert.Equal(health.HealthAttribute.MaxValue, health.Value);
        Assert.False(motor.Enabled);
        Assert.False(go.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.Equal(1f, go.GetComponent<Engine.Animation.Animator>()!.GetLayerWeight(3));
    }

    /// <summary>
    /// Time line: hit at 0 s, hit again at 5 s, still hit at 9.9 s and released by 10.1 s. Had the
    /// second hit restarted the timer, the flag would have lasted until 15 s.
    /// </summary>
    [Fact]
    public void A_hit_pedestrian_runs_at_speed_5_for_10_seconds_and_a_second_hit_starts_no_second_timer()
    {
        var walker = Pedestrian(new Vector3(5f, 0f, 5f)).GetComponent<PedestrianController>()!;
        walker.OnAIUpdate(0f, 0f, 0.5f, false);
        Assert.Equal(0.75f, walker.speed, 4);

        walker.IAmHit();
        // An input of 0.1 would give a slow walk, but while the hit flag is set the speed is
        // RunSpeed whatever the input.
        walker.OnAIUpdate(0f, 0f, 0.1f, false);
        Assert.Equal(PedestrianController.RunSpeed, walker.speed);
        Runtime.RunFor(5f);
        walker.IAmHit();
        Runtime.RunFor(4.9f);
        Assert.True(walker.isHit);
        Runtime.RunFor(0.2f);
        Assert.False(walker.isHit);
        walker.OnAIUpdate(0.5f, 0f, 0.5f, false);
        Assert.Equal(0.75f, walker.speed, 4);
        Assert.Equal(0.5f, walker.direction);
    }

    [Fact]
    public void A_pedestrian_hit_while_inactive_stays_hit_until_it_is_enabled_again()
    {
        var go = Pedestrian(new Vector3(5f, 0f, 5f));
        var walker = go.GetComponent<PedestrianController>()!;
        go.SetActive(false);
        walker.IAmHit();
        // 11 s is longer than the 10 s a hit lasts on an active pedestrian, so a flag that is
        // still set shows that no timer ran while inactive.
        Runtime.RunFor(11f);
        Assert.True(walker.isHit);
        go.SetActive(true);
        Assert.False(walker.isHit);
        Assert.Equal(1f, walker.speed);
    }

    /// <summary>
    /// The traffic driver sets off 3 s after being enabled and the bike rider after one frame. The
    /// later waits are counted from there: 0.05 + 2 + 7.8 = 9.85 s, still out, and 0.3 s more makes
    /// 10.15 s, back in the pool.
    /// </summary>
    [Theory]
    [InlineData(PeopleTemplates.TrafficDriverPrefix, 50f, 1f)]
    [InlineData(PeopleTemplates.BikeRiderPrefix, 350f, 5f)]
    public void A_thrown_out_driver_heads_off_to_its_left_and_is_back_in_its_pool_10_seconds_after_it_sets_off(string prefix, float reach, float speed)
    {
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(10f, 0f, -20f);
        var anchor = new GameObject(MBikeTrafficDriver.RiderAnchor);
        anchor.Transform.SetParent(car.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        var go = Runtime.Templates.Instantiate(PeopleTemplates.Indexed(prefix, 0), car.Transform.Position, Quaternion.Identity, car.Transform)!;
        go.SetActive(true);
        Runtime.Step(Frame);

        var bike = prefix == PeopleTemplates.BikeRiderPrefix;
        Behaviour driver = bike ? go.GetComponent<MBikeTrafficDriver>()! : go.GetComponent<MTrafficDriver>()!;
        Assert.False(driver.Enabled);
        driver.Enabled = true;
        Assert.Null(go.Transform.Parent);
        var setOff = bike ? Frame : 3f;
        Runtime.RunFor(setOff + 0.05f);
        // The rider starts from the anchor, 1 m to the left of the car at x = 10, hence x = 9; the
        // traffic driver starts from the car's own position.
        var from = bike ? new Vector3(9f, 0f, -20f) : car.Transform.Position;
        var dest = bike ? ((MBikeTrafficDriver)driver).dest : ((MTrafficDriver)driver).dest;
        var wanted = from - (Vector3.UnitX * reach);
        // The expected destination is snapped to the mesh with the reach as search radius, so it
        // can be compared exactly with the driver's own.
        Assert.True(NavMesh.SamplePosition(wanted, out var nearest, reach, NavMesh.AllAreas));
        Assert.Equal(nearest.Position, dest);
        var agent = go.GetComponent<NavMeshAgent>()!;
        Assert.Equal(speed, agent.Speed);
        var walked = go.Transform.Position;
        Runtime.RunFor(2f);
        // In 2 s at full speed the driver could cover twice the speed in metres; asking for more
        // than half of that leaves room to accelerate.
        Assert.True(Vector3.Distance(walked, go.Transform.Position) > speed, "the driver did not walk off");

        Runtime.RunFor(7.8f);
        Assert.True(go.ActiveSelf);
        Runtime.RunFor(0.3f);
        Assert.False(go.ActiveSelf);
        Assert.False(driver.Enabled);
        Assert.Same(bike ? Hub.bikeTrafficDriverPool : Hub.trafficDriverPool, go.Transform.Parent);
    }

    [Fact]
    public void Traffic_car_paint_is_random_per_car_and_left_alone_when_switched_off()
    {
        Engine.Rendering.MeshRenderer Body(GameObject car)
        {
            var body = new GameObject("Body").AddComponent<Engine.Rendering.MeshRenderer>();
            body.Transform.SetParent(car.Transform, false);
            return body;
        }

        Runtime.Templates.Register("PaintedCar", () =>
        {
            var car = new GameObject("Car");
            car.AddComponent<CarColor>().carRenderer.Add(Body(car));
            return car;
        });
        Runtime.Templates.Register("PlainCar", () =>
        {
            var car = new GameObject("Car");
            var paint = car.AddComponent<CarColor>();
            paint.isswitchcolor = false;
            paint.carRenderer.Add(Body(car));
            return car;
        });
        Color Paint(string name) => Runtime.Templates.Instantiate(name)!.GetComponentInChildren<Engine.Rendering.MeshRenderer>()!.Color;
        var a = Paint("PaintedCar");
        var b = Paint("PaintedCar");
        // White is the renderer's colour when nothing paints it, so it shows that the switched-off
        // car was left alone.
        Assert.Equal(Color.White, Paint("PlainCar"));
        Assert.NotEqual(a, b);
        foreach (var c in new[] { a.R, a.G, a.B })
        {
            Assert.InRange(c, 0.1f, 1f);
        }

        Assert.Equal(1f, a.A);
    }
}
