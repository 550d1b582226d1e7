/*
 * Checks that a character in steady motion allocates nothing per frame, once with a camera beside
 * a wall and once sprinting on physics steps. Each test warms up for 240 frames, then measures
 * blocks of 60.
 */
using System.Numerics;
using Kits.Character;

namespace Kits.Tests.Character;

public sealed class CharacterAllocationTests : CharacterTest
{
    [Fact]
    public void Steady_frames_of_a_walking_character_with_its_camera_allocate_nothing()
    {
        Ground(size: 2000f);
        StaticBox("wall", new Vector3(3f, 1.5f, 40f), new Vector3(1f, 3f, 80f));
        var (hero, input) = Player(Vector3.Zero);
        CharacterFactory.CreateCamera(hero);
        input.SetMovement(0.3f, 1f);
        input.SetAxis(InputNames.LookX, 0.2f);
        // Start-up work must be over before measuring, or its allocations would be counted.
        Runtime.Step(240, Frame);

        var allocated = Allocations.Least(() => Runtime.Step(60, Frame));

        Assert.Equal(0, allocated);
        // Guards against an empty pass: a hero standing still could allocate nothing without
        // proving anything.
        Assert.True(hero.Locomotion.Speed > 3f, "it was walking");
    }

    [Fact]
    public void Steady_frames_of_a_character_on_physics_steps_allocate_nothing()
    {
        Ground(size: 2000f);
        var (hero, input) = Player(Vector3.Zero, new CharacterOptions { UpdateLocation = UpdateLocation.PhysicsStep });
        input.SetMovement(0f, 1f);
        input.Press(InputNames.Sprint);
        Runtime.Step(240, Frame);

        var allocated = Allocations.Least(() => Runtime.Step(60, Frame));

        Assert.Equal(0, allocated);
        // Confirms that the sprint ability was really running while measured.
        Assert.True(hero.SpeedChange.IsActive);
    }
}
