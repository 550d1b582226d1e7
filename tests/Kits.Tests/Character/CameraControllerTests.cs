/*
 * Drives the follow camera through scripted input and stepped time, then checks where it ends up,
 * how its lens reacts and how it links to the character's locomotion. Each test lays the ground,
 * gets a hero, camera and input from Scene, changes camera settings or walls, and runs frames
 * before asserting, because the camera's state is read after stepping. The wall tests share
 * AssertClearOf, which measures the camera against the character's capsule and the surrounding
 * colliders. Expected positions are built on a pivot 1.8 above the feet and on the camera's own
 * Distance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Kits.Tests.Character;

public sealed class CameraControllerTests : CharacterTest
{
    [Fact]
    public void Follows_the_character_behind_its_pivot()
    {
        Ground();
        var (hero, camera, _) = Scene();
        // With no look offset and no pitch the camera sits level and straight behind the pivot, so
        // the expected position is simply (0, 1.8, -Distance).
        camera.LookOffset = Vector3.Zero;
        camera.Pitch = 0f;
        Run(0.1f);

        var p = camera.Transform.Position;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(1.8f, p.Y, 2);
        Assert.Equal(-camera.Distance, p.Z, 2);
        Assert.True(camera.Transform.Forward.Z > 0.99f);

        // The hero is moved in one jump, and the view has 0.1 s to catch up. Its Z must then be 5
        // minus Distance.
        hero.Locomotion.SetPositionAndRotation(new Vector3(5f, 0f, 5f), Quaternion.Identity);
        Run(0.1f);
        Assert.Equal(5f - camera.Distance, camera.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_new_anchor_offset_moves_the_view_at_once()
    {
        Ground();
        var (_, camera, _) = Scene();
        camera.LookOffset = Vector3.Zero;
        camera.Pitch = 0f;
        Run(0.1f);
        var onFoot = camera.Transform.Position;

        // The pivot was at 1.8, so a height of 4 lifts the view by 2.2 and the Z part moves it
        // back 6.5. Only one frame runs, so an eased change would fail here.
        camera.AnchorOffset = new Vector3(0f, 4f, -6.5f);
        Run(Frame);
        var gliding = camera.Transform.Position;
        Assert.Equal(onFoot.Y + 2.2f, gliding.Y, 2);
        Assert.Equal(onFoot.Z - 6.5f, gliding.Z, 2);

        camera.AnchorOffset = new Vector3(0f, 1.8f, 0f);
        Run(Frame);
        // Compared without a tolerance: going back to the first offset must leave no remainder
        // from the raised view.
        Assert.Equal(onFoot, camera.Transform.Position);
    }

    [Fact]
    public void The_look_axes_orbit_the_view_and_the_pitch_is_limited()
    {
        Ground();
        var (_, camera, input) = Scene();
        Run(0.1f);
        var yaw = camera.Yaw;

        input.SetAxis(InputNames.LookX, 1f);
        // A full axis turns the view by LookSensitivity degrees per frame, so ten frames add ten
        // times that. The sum is wrapped because Yaw is stored wrapped, and a start near the end
        // of the range would otherwise compare wrongly.
        Run(10 * Frame);
        input.SetAxis(InputNames.LookX, 0f);
        Assert.Equal(MathUtil.WrapDegrees(yaw + (10 * camera.LookSensitivity)), camera.Yaw, 2);

        // A negative LookY raises the pitch. Holding it for two seconds pushes well into the
        // limit, so the result must rest on MaxPitch.
        input.SetAxis(InputNames.LookY, -5f);
        Run(2f);
        Assert.Equal(camera.MaxPitch, camera.Pitch, 3);
    }

    [Fact]
    public void Movement_goes_where_the_camera_looks()
    {
        Ground();
        var (hero, camera, input) = Scene();
        // Yaw 90 points the view along +X, so pure forward input has to carry the hero along X and
        // not along Z.
        camera.Yaw = 90f;
        input.SetMovement(0f, 1f);

        Run(1f);

        Assert.True(hero.Root.Transform.Position.X > 2.5f);
    }

    [Fact]
    public void A_static_wall_behind_pulls_the_camera_in_and_a_moving_body_does_not()
    {
        Ground();
        var (_, camera, _) = Scene();
        camera.Pitch = 0f;
        camera.LookOffset = Vector3.Zero;
        // The box is centred at Z -2 and 0.2 thick, so its near face lies at -1.9. A camera in
        // front of it must have a Z greater than that.
        var wall = StaticBox("wall", new Vector3(0f, 2f, -2f), new Vector3(6f, 4f, 0.2f));
        Run(0.1f);
        Assert.True(camera.Transform.Position.Z > -1.9f, $"in front of the wall, at {camera.Transform.Position}");

        // The same box stays in place but now belongs to a rigidbody, so it no longer counts as a
        // static wall. The two seconds give the camera time to move back out to its full distance.
        wall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Run(2f);
        Assert.Equal(-camera.Distance, camera.Transform.Position.Z, 1);
    }

    // Walls touching the character: along its right or left (the view looks past them), across its back, or
    // in front while the view looks back over it; the pitch from looking up to looking down.
    [Theory]
    [InlineData(1, false, 0f, 10f)]
    [InlineData(-1, false, 0f, 10f)]
    [InlineData(0, true, 0f, 10f)]
    [InlineData(0, true, 0f, -35f)]
    [InlineData(0, true, 0f, 65f)]
    [InlineData(1, true, 0f, 10f)]
    [InlineData(0, false, 180f, 10f)]
    public void Near_a_wall_the_camera_keeps_out_of_the_character_and_the_wall(int side, bool back, float yaw, float pitch)
    {
        Ground();
        var (hero, camera, _) = Scene();
        camera.Pitch = pitch;
        camera.Yaw = yaw;
        // Each wall's inner face stands 0.02 outside the capsule. The boxes are 1 thick, so their
        // centres lie another 0.5 further out.
        var face = hero.Locomotion.Radius + 0.02f;
        if (side != 0)
        {
            StaticBox("side wall", new Vector3(side * (face + 0.5f), 2f, 0f), new Vector3(1f, 4f, 12f));
        }

        if (back)
        {
            StaticBox("back wall", new Vector3(0f, 2f, -(face + 0.5f)), new Vector3(12f, 4f, 1f));
        }

        // A yaw of 180 puts the camera on the +Z side of the hero, so this wall is the one behind
        // the view.
        if (yaw != 0f)
        {
            StaticBox("front wall", new Vector3(0f, 2f, face + 0.5f), new Vector3(12f, 4f, 1f));
        }

        Run(0.5f);

        AssertClearOf(hero, camera);
        if (!back && yaw == 0f)
        {
            // Nothing behind: the view stays back at its distance, only nudged off the wall.
            var away = Vector3.Distance(camera.Transform.Position, hero.Root.Transform.Position + new Vector3(0f, 1.8f, 0f));
            Assert.True(away > camera.Distance - 0.3f, $"the camera came in to {away:0.00} m with nothing behind it");
        }
    }

    [Fact]
    public void After_a_jump_by_a_wall_the_camera_is_back_at_its_distance_once_the_wall_is_clear()
    {
        Ground();
        var (hero, camera, input) = Scene();
        var r = hero.Locomotion.Radius;

        // A wall along the right, touching, and a low wall across the back that a jump rises past.
        StaticBox("side wall", new Vector3(r + 0.52f, 2f, 0f), new Vector3(1f, 4f, 30f));
        // The top is at 1.2, below the 1.8 pivot, and the box reaches from Z -2.1 to -1.1, across
        // the camera's path behind the hero.
        StaticBox("low wall", new Vector3(0f, 0.6f, -1.6f), new Vector3(12f, 1.2f, 1f));
        Run(0.3f);

        input.Press(InputNames.Jump);
        // Clearance is checked after every frame, since a camera that cuts through the hero or a
        // wall for a single frame would be missed by a check at the end. Jump is held for the
        // first three frames and then released.
        for (var i = 0; i < 90; i++)
        {
            Run(Frame);
            if (i == 2)
            {
                input.Release(InputNames.Jump);
            }

            AssertClearOf(hero, camera);
        }

        // Shows that the 90 frames covered the landing too, so the walk below starts from the
        // ground.
        Assert.True(hero.Locomotion.Grounded);

        // Walk forward, away from the low wall; the side wall stays beside.
        input.SetMovement(0f, 1f);
        Run(1.2f);
        input.SetMovement(0f, 0f);
        Run(0.3f);
        var pivot = hero.Root.Transform.Position + new Vector3(0f, 1.8f, 0f);
        Assert.True(Vector3.Distance(camera.Transform.Position, pivot) > camera.Distance - 0.3f, $"the camera stayed in at {Vector3.Distance(camera.Transform.Position, pivot):0.00} m");
        AssertClearOf(hero, camera);
    }

    /// <summary>The camera's near plane is outside the character's capsule and no static collider is around it.</summary>
    private static void AssertClearOf(CharacterParts hero, CameraController camera)
    {
        var p = camera.Transform.Position;
        var feet = hero.Root.Transform.Position;
        var r = hero.Locomotion.Radius;
        // The capsule is treated as a vertical segment with a radius. Clamping the camera's height
        // to that segment gives the nearest point on it. With radius 0.3 and height 1.8 the
        // segment runs from 0.3 to 1.5 above the feet, so a camera at 2.0 is measured from 1.5.
        var low = feet + new Vector3(0f, r, 0f);
        var high = feet + new Vector3(0f, hero.Locomotion.Height - r, 0f);
        var along = Math.Clamp(p.Y, low.Y, high.Y);
        var gap = Vector3.Distance(p, new Vector3(feet.X, along, feet.Z)) - r;
        var near = camera.Camera!.NearClip;
        Assert.True(gap >= near, $"the camera at {p} is {gap:0.00} m from the character, inside its near clip of {near}");
        // A sphere the size of the near clip is tested on all layers without triggers. A hit alone
        // is no failure, because it may be the character's own collider, so OnlyTheCharacter sorts
        // those out.
        Assert.False(Physics.CheckSphere(p, near, ~0, QueryTriggerInteraction.Ignore) && !OnlyTheCharacter(hero, p, near), $"the camera at {p} is in a wall");
    }

    /// <summary>
    /// Looks for a collider outside the hero's hierarchy within the sphere and stops at the first
    /// one. With no overlaps it returns true.
    /// </summary>
    private static bool OnlyTheCharacter(CharacterParts hero, Vector3 p, float near)
    {
        foreach (var collider in Physics.OverlapSphere(p, near, ~0, QueryTriggerInteraction.Ignore))
        {
            if (!collider.Transform.IsChildOf(hero.Root.Transform))
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void The_field_of_view_eases_to_the_view_and_can_be_handed_over()
    {
        Ground();
        var (_, camera, _) = Scene();
        var lens = camera.Camera!;
        camera.FieldOfView = 70f;
        // The lens starts 30 degrees below its target. After one frame it must have moved by 1 to
        // 5 degrees, which rules out both a snap and a standstill.
        lens.FieldOfView = 40f;
        Run(Frame);
        Assert.InRange(lens.FieldOfView, 41f, 45f);
        Run(2f);
        Assert.Equal(70f, lens.FieldOfView, 1);

        // Once control is given up, a value written from outside must survive a second of frames
        // exactly.
        camera.ControlsFieldOfView = false;
        lens.FieldOfView = 90f;
        Run(1f);
        Assert.Equal(90f, lens.FieldOfView);
    }

    [Fact]
    public void The_sniper_zoom_needs_both_the_flag_and_the_held_zoom_button()
    {
        Ground();
        var (_, camera, input) = Scene();
        var lens = camera.Camera!;
        // The button alone gives the aiming view. Adding the flag narrows it to the sniper view,
        // and releasing the button restores the normal one even though the flag is still set.
        input.Press(InputNames.Zoom);
        Run(2f);
        Assert.Equal(camera.AimFieldOfView, lens.FieldOfView, 1);

        camera.IsSniperActive = true;
        Run(2f);
        Assert.Equal(camera.SniperZoomFieldOfView, lens.FieldOfView, 1);

        input.Release(InputNames.Zoom);
        Run(2f);
        Assert.Equal(camera.FieldOfView, lens.FieldOfView, 1);
    }

    [Fact]
    public void A_shake_moves_the_view_and_dies_away()
    {
        Ground();
        var (hero, camera, _) = Scene();
        Run(0.2f);
        var rest = camera.Transform.Position;

        hero.Locomotion.ShakeCamera(0.5f, 0.5f, 15f);
        var largest = 0f;
        // The largest offset over 20 frames is kept, because a shaking view can pass close to its
        // rest position on any single frame.
        for (var i = 0; i < 20; i++)
        {
            Run(Frame);
            largest = MathF.Max(largest, Vector3.Distance(rest, camera.Transform.Position));
        }

        Assert.True(largest > 0.1f);
        Run(1f);
        Assert.False(camera.IsShaking);
        Assert.InRange(Vector3.Distance(rest, camera.Transform.Position), 0f, 1e-3f);
    }

    [Fact]
    public void The_camera_is_the_characters_look_source_while_it_follows()
    {
        Ground();
        var (hero, camera, _) = Scene();
        Assert.Same(camera, hero.Locomotion.LookSource);
        Assert.Same(camera, hero.Locomotion.CameraController);

        // Clearing the character must undo both links on the locomotion, or it would go on taking
        // its look direction from a camera that no longer follows it.
        camera.Character = null;
        Assert.Null(hero.Locomotion.LookSource);
        Assert.Null(hero.Locomotion.CameraController);
    }

    /// <summary>
    /// Builds a player at the origin with a camera attached. The near clip set here is also the
    /// clearance that AssertClearOf demands, so changing it alters how strict the wall tests are.
    /// </summary>
    private (CharacterParts Hero, CameraController Camera, ScriptedCharacterInput Input) Scene()
    {
        var (hero, input) = Player(Vector3.Zero);
        var camera = CharacterFactory.CreateCamera(hero);

        // The game's lens.
        camera.Camera!.NearClip = 0.2f;
        return (hero, camera, input);
    }
}
