/*
 * Drives whole characters through simulated time and checks where they end up, covering walking,
 * sprinting, jumping, falling, gliding, swimming, platforms and pushing. The usual path is to lay
 * out static geometry, create a player with its input, let it settle for a moment, set input, run
 * some seconds and then compare position, speed and ability state. Ground, StaticBox, Player and
 * Run come from the base class, and Ramp at the end adds slopes. Input stays in force until it is
 * changed, so a test has to zero the movement or release a button itself. The ranges leave room
 * for acceleration and for a small gap at contacts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Kits.Tests.Character;

public sealed class LocomotionTests : CharacterTest
{
    [Fact]
    public void Walks_forward_under_input_and_stops_when_let_go()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero);
        // The character needs some frames to find the ground before its grounded state and start
        // position mean anything.
        Run(0.5f);
        Assert.True(hero.Locomotion.Grounded, "standing on the ground");
        var start = hero.Root.Transform.Position;

        input.SetMovement(0f, 1f);
        Run(2f);
        var moved = hero.Root.Transform.Position;
        // Two seconds at the walking speed of 4 would cover 8 units; the lower bound allows for
        // speeding up from rest.
        Assert.InRange(moved.Z - start.Z, 6.5f, 8.1f);
        Assert.InRange(MathF.Abs(moved.X - start.X), 0f, 0.01f);
        Assert.InRange(moved.Y, -0.01f, 0.03f);
        Assert.InRange(hero.Locomotion.Speed, 3.9f, 4.1f);
        Assert.True(hero.Root.Transform.Forward.Z > 0.99f, "faces where it walks");

        input.SetMovement(0f, 0f);
        // Half a second is given for slowing down, so that the next second can be required to show
        // no drift at all.
        Run(0.5f);
        var stopped = hero.Root.Transform.Position;
        Run(1f);
        Assert.Equal(stopped.Z, hero.Root.Transform.Position.Z, 3);
        Assert.True(hero.Locomotion.Speed < 0.01f);
    }

    [Fact]
    public void Movement_follows_the_camera_heading()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero);
        var camera = new GameObject("cam");
        // The camera is pitched 20 degrees down as well as turned 90 degrees. Only the turn may
        // count, so forward input becomes +X at nearly full speed.
        camera.Transform.Rotation = MathUtil.FromEulerDegrees(20f, 90f, 0f);
        hero.Input!.CameraTransform = camera.Transform;
        input.SetMovement(0f, 1f);

        Run(1f);

        var p = hero.Root.Transform.Position;
        Assert.True(p.X > 2.5f, $"pushing forward walks along the camera's heading (+X), got {p}");
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.05f);
    }

    [Fact]
    public void Sprinting_runs_faster_than_running()
    {
        Ground();
        // Both characters share one world and run side by side, 6 units apart, so they cover the
        // same time under the same conditions.
        var (runner, runInput) = Player(new Vector3(-3f, 0f, 0f));
        var (sprinter, sprintInput) = Player(new Vector3(3f, 0f, 0f));
        Run(0.2f);
        runInput.SetMovement(0f, 1f);
        sprintInput.SetMovement(0f, 1f);
        sprintInput.Press(InputNames.Sprint);

        Run(2f);

        Assert.True(sprinter.SpeedChange.IsActive);
        Assert.InRange(sprinter.Locomotion.Speed, 6.9f, 7.1f);
        Assert.InRange(runner.Locomotion.Speed, 3.9f, 4.1f);
        // At 7 against 4 units per second the lead after two seconds approaches 6; 4 leaves room
        // for the time spent accelerating.
        Assert.True(sprinter.Root.Transform.Position.Z > runner.Root.Transform.Position.Z + 4f);

        sprintInput.Release(InputNames.Sprint);
        Run(0.5f);
        Assert.False(sprinter.SpeedChange.IsActive);
        Assert.InRange(sprinter.Locomotion.Speed, 3.9f, 4.1f);
    }

    [Fact]
    public void The_stamina_hook_keeps_the_sprint_from_starting_and_ends_a_running_one()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero);
        var stamina = false;
        // The lambda captures the local variable, so assigning stamina later changes what the hook
        // answers without setting it again.
        hero.SpeedChange.StaminaAvailable = () => stamina;
        input.SetMovement(0f, 1f);
        input.Press(InputNames.Sprint);
        Run(0.5f);
        Assert.False(hero.SpeedChange.IsActive);

        // The sprint button has been held since before this point, so the sprint must start once
        // stamina returns, without a new press.
        stamina = true;
        Run(0.2f);
        Assert.True(hero.SpeedChange.IsActive);

        stamina = false;
        // The button is still down here too; it is the hook alone that ends the sprint.
        Run(0.1f);
        Assert.False(hero.SpeedChange.IsActive);
        Run(0.5f);
        Assert.InRange(hero.Locomotion.Speed, 3.9f, 4.1f);
    }

    [Fact]
    public void Jumps_and_lands_grounded_again()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero);
        var landings = new List<float>();
        hero.Fall.Landed += (_, h) => landings.Add(h);
        Run(0.3f);

        input.Press(InputNames.Jump);
        // The button is held for exactly one frame, which must be enough to start the jump.
        Run(Frame);
        input.Release(InputNames.Jump);
        Assert.True(hero.Jump.IsActive);
        var peak = 0f;
        var airborne = false;
        // Stepping frame by frame catches the highest point and any ungrounded frame, both of
        // which a single long run would skip over.
        for (var i = 0; i < 120; i++)
        {
            Run(Frame);
            peak = MathF.Max(peak, hero.Root.Transform.Position.Y);
            airborne |= !hero.Locomotion.Grounded;
        }

        Assert.True(airborne);
        Assert.InRange(peak, 1.4f, 1.8f);
        Assert.True(hero.Locomotion.Grounded, "landed again");
        Assert.InRange(hero.Root.Transform.Position.Y, -0.01f, 0.03f);
        Assert.False(hero.Jump.IsActive);
        Assert.False(hero.Fall.IsActive);
        Assert.Single(landings);
        // The landing event reports the height fallen, so for a jump from level ground it must be
        // close to the peak.
        Assert.InRange(landings[0], 1.2f, 1.8f);
    }

    [Fact]
    public void Walks_off_a_ledge_falls_and_lands_on_the_ground_below()
    {
        Ground(top: 0f);
        // The box is centred at 1.5 and 3 high, so its top is at 3, and it ends at z = 2.
        StaticBox("ledge", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f));
        // The start is 0.05 above the top. That short drop must not count as a fall, as the single
        // start asserted below shows.
        var (hero, input) = Player(new Vector3(0f, 3.05f, 0f));
        var started = 0;
        var landed = new List<float>();
        hero.Fall.FallStarted += _ => started++;
        hero.Fall.Landed += (_, h) => landed.Add(h);
        Run(0.3f);
        Assert.True(hero.Locomotion.Grounded);
        Assert.InRange(hero.Root.Transform.Position.Y, 2.99f, 3.03f);

        input.SetMovement(0f, 1f);
        // At a speed of 4 this covers at most 2.4 units, enough to pass the edge at z = 2. The
        // input is then released, so the rest of the time is spent falling and standing.
        Run(0.6f);
        input.SetMovement(0f, 0f);
        Run(2f);

        Assert.Equal(1, started);
        Assert.Single(landed);
        // The drop is from the top at 3 to the ground at 0.
        Assert.InRange(landed[0], 2.8f, 3.2f);
        Assert.True(hero.Locomotion.Grounded);
        Assert.InRange(hero.Root.Transform.Position.Y, -0.01f, 0.03f);
        Assert.True(hero.Root.Transform.Position.Z > 2f);
    }

    [Fact]
    public void Steps_down_a_low_ledge_without_falling()
    {
        Ground(top: 0f);
        // The top of the kerb is at 0.2 and its edge at z = 2. The character walks off it and must
        // be kept on the ground rather than enter a fall.
        StaticBox("kerb", new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.2f, 4f));
        var (hero, input) = Player(new Vector3(0f, 0.2f, 0f));
        var falls = 0;
        hero.Fall.FallStarted += _ => falls++;
        Run(0.2f);

        input.SetMovement(0f, 1f);
        Run(1.5f);

        Assert.Equal(0, falls);
        Assert.True(hero.Locomotion.Grounded);
        Assert.InRange(hero.Root.Transform.Position.Y, -0.01f, 0.03f);
    }

    [Fact]
    public void Cannot_walk_through_a_wall_and_slides_along_it()
    {
        Ground();
        StaticBox("wall", new Vector3(0f, 1.5f, 3f), new Vector3(10f, 3f, 0.4f));
        var (hero, input) = Player(Vector3.Zero);
        Run(0.2f);

        input.SetMovement(0f, 1f);
        Run(3f);
        var p = hero.Root.Transform.Position;
        // The wall is centred at z = 3 and 0.4 thick, so its near face is at 2.8. The character's
        // centre must stop one radius short of that, with at most 0.05 of extra gap.
        Assert.InRange(p.Z, 2.8f - hero.Locomotion.Radius - 0.05f, 2.8f - hero.Locomotion.Radius);

        // Pushing diagonally into it slides sideways.
        input.SetMovement(0.7f, 0.7f);
        Run(1f);
        var slid = hero.Root.Transform.Position;
        // Only the part of the movement that points into the wall may be lost; the sideways part
        // has to carry on.
        Assert.True(slid.X > p.X + 1.5f, $"slides along the wall, got {slid}");
        Assert.True(slid.Z <= 2.8f - hero.Locomotion.Radius + 0.001f);
    }

    [Fact]
    public void Walks_up_a_step_and_a_gentle_slope_but_not_a_steep_one()
    {
        Ground();
        // The step's top is at 0.3 and it runs from z = 2 to z = 12. At most 6 units are walked
        // from z = 1, so the character is still on it when checked.
        StaticBox("step", new Vector3(-4f, 0.15f, 7f), new Vector3(2f, 0.3f, 10f));
        // Both ramps begin at z = 4, three units ahead of the start. Each lane is 4 units from the
        // next and the obstacles are 2 wide, so the characters do not meet each other's.
        Ramp("gentle", new Vector3(0f, 0f, 4f), 25f);
        Ramp("steep", new Vector3(4f, 0f, 4f), 60f);
        var (onStep, stepInput) = Player(new Vector3(-4f, 0f, 1f));
        var (onGentle, gentleInput) = Player(new Vector3(0f, 0f, 1f));
        var (onSteep, steepInput) = Player(new Vector3(4f, 0f, 1f));
        Run(0.2f);
        stepInput.SetMovement(0f, 1f);
        gentleInput.SetMovement(0f, 1f);
        steepInput.SetMovement(0f, 1f);

        Run(1.5f);

        Assert.InRange(onStep.Root.Transform.Position.Y, 0.29f, 0.32f);
        Assert.True(onStep.Locomotion.Grounded);
        // On a 25 degree slope a height of 1 is reached about 2.1 units beyond the foot.
        Assert.True(onGentle.Root.Transform.Position.Y > 1f, $"climbs the gentle slope, at {onGentle.Root.Transform.Position}");
        Assert.True(onSteep.Root.Transform.Position.Y < 0.4f, $"stays below the steep slope, at {onSteep.Root.Transform.Position}");
    }

    [Fact]
    public void Gravity_set_at_run_time_slows_the_fall_to_a_glide_and_back()
    {
        Ground();
        var (hero, _) = Player(new Vector3(0f, 60f, 0f));
        var locomotion = hero.Locomotion;
        Run(1f);
        var fallingSpeed = -locomotion.VerticalSpeed;
        // One second of free fall from rest gives a speed near standard gravity, about 9.8.
        Assert.InRange(fallingSpeed, 9f, 10.5f);

        // With no magnitude the fall stops gaining speed, but the speed already reached is kept.
        // The length of the direction scales it, so 9.8 becomes a descent of 0.2 * 9.8 = 1.96 per
        // second.
        locomotion.GravityMagnitude = 0f;
        locomotion.GravityDirection = new Vector3(0f, -0.2f, 0f);
        var before = hero.Root.Transform.Position.Y;
        Run(1f);
        var glideDrop = before - hero.Root.Transform.Position.Y;
        Assert.InRange(glideDrop, 0.2f * fallingSpeed * 0.95f, 0.2f * fallingSpeed * 1.05f);
        Assert.True(locomotion.IsGliding);
        Assert.True(hero.Root.GetComponent<Engine.Animation.Animator>()!.GetBool(HumanoidParameters.Glide));

        locomotion.GravityMagnitude = CharacterLocomotion.DefaultGravityMagnitude;
        locomotion.GravityDirection = -Vector3.UnitY;
        before = hero.Root.Transform.Position.Y;
        Run(1f);
        // The retained speed takes effect at full length again and gravity adds to it, so this
        // second drops far more than twice the glide.
        Assert.True(before - hero.Root.Transform.Position.Y > 2f * glideDrop, "falls fast again");
    }

    [Fact]
    public void A_glide_that_starts_at_rest_still_comes_down()
    {
        Ground();
        var (hero, _) = Player(new Vector3(0f, 20f, 0f));
        hero.Locomotion.GravityMagnitude = 0f;
        hero.Locomotion.GravityDirection = new Vector3(0f, -0.2f, 0f);

        Run(2f);

        // There is no speed to keep here and zero magnitude adds none, so the minimum fall speed
        // is what brings the character down: two seconds of it, scaled by 0.2.
        var expected = 20f - (2f * hero.Locomotion.MinimumFallSpeed * 0.2f);
        Assert.InRange(hero.Root.Transform.Position.Y, expected - 0.1f, expected + 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Swims_in_a_water_volume_marked_by_tag_or_layer(bool byTag)
    {
        Ground(top: -3f);
        // The volume is centred at -1.5 and 3 high, which puts the surface at y = 0 and the bottom
        // on the ground at -3.
        var water = StaticBox("water", new Vector3(0f, -1.5f, 10f), new Vector3(20f, 3f, 20f));
        // A solid box would hold the character up on its surface; as a trigger it lets the
        // character in.
        water.IsTrigger = true;
        if (byTag)
        {
            water.GameObject.Tag = Swim.WaterTag;
        }
        else
        {
            water.GameObject.Layer = Layers.NameToLayer("Water");
        }

        // Starting 2 above the surface means the character drops in, so swimming has to take over
        // from a fall.
        var (hero, input) = Player(new Vector3(0f, 2f, 10f));
        var started = 0;
        hero.Swim.SwimStarted += _ => started++;

        Run(3f);

        Assert.True(hero.Swim.IsActive);
        Assert.Equal(1, started);
        Assert.False(hero.Fall.IsActive, "swimming replaces the fall");
        var y = hero.Root.Transform.Position.Y;
        // The root settles at the float depth below the surface at 0, not on the bottom at -3.
        Assert.InRange(y, -hero.Swim.FloatDepth - 0.05f, -hero.Swim.FloatDepth + 0.05f);
        Assert.True(hero.Root.GetComponent<Engine.Animation.Animator>()!.GetBool(HumanoidParameters.Swim));

        input.SetMovement(0f, 1f);
        Run(1f);
        Assert.InRange(hero.Locomotion.Speed, 1.9f, 2.1f);
        // Swimming forward must hold the same depth as floating still.
        Assert.InRange(hero.Root.Transform.Position.Y, y - 0.05f, y + 0.05f);
    }

    [Fact]
    public void Walks_out_of_the_water_up_a_shelving_shore()
    {
        Ground(top: -3f);
        // At 15 degrees a ramp 20 long rises about 5.2, from -3 to about 2.2, so it passes through
        // the surface and gives a way out.
        Ramp("shore", new Vector3(0f, -3f, 3f), 15f, length: 20f);
        var water = StaticBox("water", new Vector3(0f, -1.5f, 0f), new Vector3(40f, 3f, 40f));
        water.IsTrigger = true;
        water.GameObject.Tag = Swim.WaterTag;
        // The start is already under water and short of the ramp's foot at z = 3, so swimming
        // begins without a drop.
        var (hero, input) = Player(new Vector3(0f, -1.35f, -2f));
        Run(0.5f);
        Assert.True(hero.Swim.IsActive);

        input.SetMovement(0f, 1f);
        Run(8f);

        Assert.False(hero.Swim.IsActive);
        Assert.True(hero.Locomotion.Grounded);
        // The bound is below the surface at 0, so a character standing in shallow water counts as
        // out of the swim.
        Assert.True(hero.Root.Transform.Position.Y > -0.5f, $"out on the shore, at {hero.Root.Transform.Position}");
    }

    [Fact]
    public void Rides_a_moving_platform_it_is_told_about()
    {
        Ground(top: -5f);
        // The platform's top is at y = 0, level with the character's start.
        var platform = StaticBox("lift", new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 6f));
        var (hero, _) = Player(new Vector3(0f, 0f, 0f));
        Run(0.3f);
        hero.Locomotion.SetMovingPlatform(platform.Transform);

        for (var i = 0; i < 60; i++)
        {
            // The platform moves first and the frame runs after it, so each frame sees one
            // displacement of 0.05. Sixty of them add up to 3.
            platform.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Run(Frame);
        }

        var p = hero.Root.Transform.Position;
        Assert.InRange(p.X, 2.9f, 3.05f);
        Assert.InRange(p.Y, -0.01f, 0.03f);

        hero.Locomotion.SetMovingPlatform(null);
        // The platform still reaches under the character after this jump, so an unchanged X shows
        // that carrying has stopped rather than that the platform was lost.
        platform.Transform.Position += new Vector3(1f, 0f, 0f);
        Run(Frame);
        Assert.InRange(hero.Root.Transform.Position.X, p.X - 0.01f, p.X + 0.01f);
    }

    [Fact]
    public void A_character_parented_to_a_vehicle_moves_with_it_once()
    {
        Ground();
        var vehicle = new GameObject("car");
        var (hero, _) = Player(new Vector3(0f, 0f, 0f));
        Run(0.3f);
        // The vehicle now reaches the character by two routes, as its parent and as its moving
        // platform. Applying both would move it 10 instead of 5.
        hero.Root.Transform.SetParent(vehicle.Transform, true);
        hero.Locomotion.SetMovingPlatform(vehicle.Transform);
        // Collisions, gravity and the minimum fall speed are switched off so that the vehicle is
        // the only source of movement.
        hero.Locomotion.DetectCollisions = false;
        hero.Locomotion.GravityMagnitude = 0f;
        hero.Locomotion.MinimumFallSpeed = 0f;

        vehicle.Transform.Position = new Vector3(5f, 0f, 0f);
        Run(Frame);

        Assert.InRange(hero.Root.Transform.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void Physics_step_updates_move_the_same_as_frame_updates()
    {
        Ground();
        var (frame, frameInput) = Player(new Vector3(-3f, 0f, 0f));
        var (step, stepInput) = Player(new Vector3(3f, 0f, 0f), new CharacterOptions { UpdateLocation = UpdateLocation.PhysicsStep });
        Run(0.2f);
        frameInput.SetMovement(0f, 1f);
        stepInput.SetMovement(0f, 1f);
        stepInput.Press(InputNames.Jump);
        frameInput.Press(InputNames.Jump);
        Run(Frame);
        stepInput.Release(InputNames.Jump);
        frameInput.Release(InputNames.Jump);

        Run(2f);

        // The two update modes advance at different moments, so a small difference in distance is
        // accepted after the same jump and walk.
        Assert.InRange(step.Root.Transform.Position.Z, frame.Root.Transform.Position.Z - 0.15f, frame.Root.Transform.Position.Z + 0.15f);
        Assert.True(step.Locomotion.Grounded);
    }

    [Fact]
    public void Pushes_a_loose_crate_it_walks_into()
    {
        Ground();
        var crate = StaticBox("crate", new Vector3(0f, 0.5f, 2f), Vector3.One);
        // The body makes the box movable; without it the crate would act like the wall above.
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        rb.Mass = 5f;
        var (hero, input) = Player(Vector3.Zero);
        Run(0.2f);

        input.SetMovement(0f, 1f);
        Run(2f);

        Assert.True(crate.Transform.Position.Z > 2.3f, $"the crate moved, at {crate.Transform.Position}");
        // The crate's near face is half a unit before its centre, and the character must stay a
        // radius behind that face, give or take 0.05, rather than sink into the crate.
        Assert.True(hero.Root.Transform.Position.Z < crate.Transform.Position.Z - 0.5f - hero.Locomotion.Radius + 0.05f);
    }

    [Fact]
    public void Is_pushed_out_of_a_platform_that_rises_into_it()
    {
        Ground(top: -5f);
        var lift = StaticBox("lift", new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 4f));
        var (hero, _) = Player(Vector3.Zero);
        Run(0.3f);

        // The lift jumps up by 0.4 and the character is never told about it, so its feet start
        // inside the box. Only being pushed out can bring it to the new top.
        lift.Transform.Position += new Vector3(0f, 0.4f, 0f);
        Run(Frame * 3);

        Assert.InRange(hero.Root.Transform.Position.Y, 0.38f, 0.43f);
        Assert.True(hero.Locomotion.Grounded);
    }

    private static void Ramp(string name, Vector3 foot, float degrees, float length = 10f)
    {
        // A long thin slab tilted up toward +Z, its low edge at the foot.
        var go = new GameObject(name);
        var tilt = MathUtil.FromEulerDegrees(-degrees, 0f, 0f);
        // This is the offset from the foot to the slab's centre: half the length forward and half
        // the 0.5 thickness down, rotated with the slab. The low edge of the upper face therefore
        // lands on the foot at any angle. For 25 degrees and length 10 the centre is about 1.89 up
        // and 4.64 forward.
        var half = Vector3.Transform(new Vector3(0f, -0.25f, length * 0.5f), tilt);
        go.Transform.SetPositionAndRotation(foot + half, tilt);
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, length);
    }
}
