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
        camera.LookOffset = Vector3.Zero;
        camera.Pitch = 0f;
        Run(0.1f);

        var p = camera.Transform.Position;
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(1.8f, p.Y, 2);
        Assert.Equal(-camera.Distance, p.Z, 2);
        Assert.True(camera.Transform.Forward.Z > 0.99f);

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

        camera.AnchorOffset = new Vector3(0f, 4f, -6.5f);
        Run(Frame);
        var gliding = camera.Transform.Position;
        Assert.Equal(onFoot.Y + 2.2f, gliding.Y, 2);
        Assert.Equal(onFoot.Z - 6.5f, gliding.Z, 2);

        camera.AnchorOffset = new Vector3(0f, 1.8f, 0f);
        Run(Frame);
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
        Run(10 * Frame);
        input.SetAxis(InputNames.LookX, 0f);
        Assert.Equal(MathUtil.WrapDegrees(yaw + (10 * camera.LookSensitivity)), camera.Yaw, 2);

        input.SetAxis(InputNames.LookY, -5f);
        Run(2f);
        Assert.Equal(camera.MaxPitch, camera.Pitch, 3);
    }

    [Fact]
    public void Movement_goes_where_the_camera_looks()
    {
        Ground();
        var (hero, camera, input) = Scene();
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
        var wall = StaticBox("wall", new Vector3(0f, 2f, -2f), new Vector3(6f, 4f, 0.2f));
        Run(0.1f);
        Assert.True(camera.Transform.Position.Z > -1.9f, $"in front of the wall, at {camera.Transform.Position}");

        wall.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Run(2f);
        Assert.Equal(-camera.Distance, camera.Transform.Position.Z, 1);
    }

    [Fact]
    public void The_field_of_view_eases_to_the_view_and_can_be_handed_over()
    {
        Ground();
        var (_, camera, _) = Scene();
        var lens = camera.Camera!;
        camera.FieldOfView = 70f;
        lens.FieldOfView = 40f;
        Run(Frame);
        Assert.InRange(lens.FieldOfView, 41f, 45f);
        Run(2f);
        Assert.Equal(70f, lens.FieldOfView, 1);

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

        camera.Character = null;
        Assert.Null(hero.Locomotion.LookSource);
        Assert.Null(hero.Locomotion.CameraController);
    }

    private (CharacterParts Hero, CameraController Camera, ScriptedCharacterInput Input) Scene()
    {
        var (hero, input) = Player(Vector3.Zero);
        var camera = CharacterFactory.CreateCamera(hero);
        return (hero, camera, input);
    }
}
