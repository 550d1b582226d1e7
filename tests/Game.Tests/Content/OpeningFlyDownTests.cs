/*
 * Records the opening cut scene's camera position frame by frame, then measures each recorded
 * point against the boxes of the city's buildings. It also checks that the camera really travels
 * and ends near the player's spawn, so a cut scene that stands still cannot pass.
 */
using System.Numerics;
using Content.City;
using Engine.Core;

namespace Game.Tests.Content;

public sealed class OpeningFlyDownTests : GameTest
{
    private const float Clearance = 4f;

    [Fact]
    public void The_fly_down_keeps_clear_of_every_building_to_the_end()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime);
        var layout = Game.Tests.Content.City.CityLayoutTests.City;
        var cutScene = GameObject.Find("OpeningCutScene")!;

        // The camera as it flies, frame by frame, until the cut scene hands over.
        var samples = new List<Vector3>();
        // The limit of 600 samples ends the loop if the cut scene does not switch itself off.
        while (cutScene.ActiveSelf && samples.Count < 10 * 60)
        {
            // Sampling before the step keeps the starting position and leaves out the one after
            // the hand-over.
            samples.Add(cutScene.Transform.Position);
            Runtime.Step(Frame);
        }

        Assert.True(samples.Count > 60, "the cut scene did not play");
        var spawn = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)).Position;
        Assert.True(Vector3.Distance(samples[0], samples[^1]) > 40f, "the camera hardly moved");
        Assert.True(Vector3.Distance(samples[^1], spawn) < 12f, $"the fly-down ends at {samples[^1]}, far from the player at {spawn}");
        foreach (var p in samples)
        {
            foreach (var building in layout.Buildings)
            {
                var gap = Gap(building, p);
                Assert.True(gap >= Clearance, $"the fly-down passes {gap:0.0} m from {building} {building.Footprint} (top {building.TopY:0}) at {p}");
            }
        }
    }

    /// <summary>Distance from a point to the box a building fills, cornices and roof included.</summary>
    private static float Gap(Building building, Vector3 p)
    {
        // The footprint grows by 0.5 m per side. Each axis then gives 0 within the box's span, or
        // the distance past its nearer face: 3 m beyond MaxX and 4 m above the raised top gives a
        // gap of 5 m, and a point inside gives 0.
        var f = building.Footprint.Inflate(0.5f);
        var dx = MathF.Max(MathF.Max(f.MinX - p.X, 0f), p.X - f.MaxX);
        var dz = MathF.Max(MathF.Max(f.MinZ - p.Z, 0f), p.Z - f.MaxZ);
        var dy = MathF.Max(MathF.Max(building.BaseY - p.Y, 0f), p.Y - (building.TopY + 0.5f));
        return new Vector3(dx, dy, dz).Length();
    }
}
