/*
 * Fills the places dictionary with the named spots the game looks up: spawns, dealers,
 * checkpoints, parking and treasure. Single spots go in through AddPlace and numbered series
 * through AddPlaces, which builds each key from a prefix and an index. LayOutPlaces drives it all
 * and reads the finished grid, blocks, landmark sites, lanes, segments, ramps, airfield and
 * waterfront, so it must run after the steps that make them. It calls LayOutHarbourPlaces for boat
 * and plane spots and ParkingBays for curbside car positions.
 */
using System.Numerics;
using Engine.Core;

namespace Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>
    /// A name used twice keeps the later place.
    /// </summary>
    private void AddPlace(string name, Vector3 position, float heading, float radius = 0f) =>
        places[name] = new CityPlace(position, heading, radius);

    private void AddPlaces(string prefix, IEnumerable<CityPlace> list)
    {
        var index = 0;
        foreach (var place in list)
        {
            // Indexes start at 0 and follow the list's order, so reordering a list renumbers its
            // spots; an empty list adds none.
            places[CityPlaces.Indexed(prefix, index++)] = place;
        }
    }

    /// <summary>
    /// Forward means rising coordinates: heading 0 is towards larger Z and 90 towards larger X.
    /// </summary>
    private static float AxisHeading(Street street, bool forward) => street.Axis == StreetAxis.NorthSouth
        ? (forward ? 0f : 180f)
        : (forward ? 90f : 270f);

    private void LayOutPlaces()
    {
        var sidewalk = CityLayout.SidewalkY;
        AddPlace(CityPlaces.CityCentre, grid[BlocksPerSide / 2, BlocksPerSide / 2].Position, 0f);
        AddPlace(CityPlaces.WorldMapMin, new Vector3(layout.WorldBounds.MinX, 0f, layout.WorldBounds.MinZ), 0f);
        AddPlace(CityPlaces.WorldMapMax, new Vector3(layout.WorldBounds.MaxX, 0f, layout.WorldBounds.MaxZ), 0f);

        // The player starts on the sidewalk of the main avenue just north-east of the centre, facing the road,
        // the gun shop across it and the first car at the curb.
        var start = blockGrid[BlocksPerSide / 2, BlocksPerSide / 2];
        var avenue = northSouth[BlocksPerSide / 2];
        var spawns = new List<CityPlace>();
        for (var k = 0; k < 4; k++)
        {
            // Spawns stand at 18, 24, 30 and 36 from the block's low Z edge, and heading 270 faces
            // the avenue. The first car, at 27, sits between the second and third.
            spawns.Add(new CityPlace(new Vector3(start.Rect.MinX + (start.SidewalkWidth * 0.7f), sidewalk, start.Rect.MinZ + 18f + (k * 6f)), 270f));
        }

        AddPlaces(CityPlaces.PlayerSpawn, spawns);
        AddPlace(CityPlaces.FirstCarSpot, avenue.PointAt(start.Rect.MinZ + 27f, avenue.ParkingOffset), 0f);

        foreach (var plan in Landmarks)
        {
            // The car park gets no entrance place; its lot is used below for the mission parking.
            if (plan.Key != CarParkKey)
            {
                places[plan.Key] = landmarkSites[plan.Key].Entrance;
            }
        }

        // Dealers wait on sidewalks (and the stunt dealer at the stunt park), facing the street.
        var officers = blockGrid[2, 2];
        AddPlace(CityPlaces.OfficersDealer, new Vector3(officers.Rect.MaxX - (officers.SidewalkWidth * 0.6f), sidewalk, officers.Rect.MaxZ - 15f), 90f);
        var stolen = blockGrid[1, 5];
        AddPlace(CityPlaces.CarStolenDealer, new Vector3(stolen.Rect.MaxX - (stolen.SidewalkWidth * 0.6f), sidewalk, stolen.Rect.CenterZ), 90f);
        var park = airfield.StuntPark;
        AddPlace(CityPlaces.CarStuntsDealer, new Vector3(park.CenterX, airfield.PavementY, park.MaxZ - 4f), 180f);
        // Half the shorter side keeps the circle inside the park: a width of 149 gives a radius of
        // 74.5.
        AddPlace(CityPlaces.StuntPark, park.Center(airfield.PavementY), 0f, MathF.Min(park.Width, park.Depth) * 0.5f);
        // One spot per ramp, in ramp order, 3 above the lip and 4 past it along the ramp's
        // heading.
        AddPlaces(CityPlaces.StuntCapture, ramps.Select(r => new CityPlace(r.Lip + new Vector3(0f, 3f, 0f) + (CityMath.HeadingToDirection(r.Heading) * 4f), r.Heading, 4f)));

        // Police: the station yard, cars on lanes across the city, officers on sidewalks.
        var station = landmarkSites[CityPlaces.PoliceStation];
        // The station's site must have a lot, since a null one throws here; the hospital and the
        // car park below have the same need.
        var yard = station.Lot!.Value;
        AddPlaces(CityPlaces.PoliceCarSpawn, Enumerable.Range(0, 4).Select(k => new CityPlace(new Vector3(yard.MinX + 5f + (k * 7f), CityLayout.SidewalkY, yard.CenterZ), 0f)));
        var policeCars = new List<CityPlace>();
        foreach (var junction in junctions)
        {
            // The lookup works because AddLane makes ids equal list indexes. ConnectJunctions
            // collects the outgoing lanes, so it must have run.
            var carLane = junction.OutgoingLanes.Select(id => lanes[id]).FirstOrDefault(l => l.Kind == LaneKind.Car && l.StreetId != accessRoad.Id);
            if (carLane is null || junction.Id % 2 != 0)
            {
                continue;
            }

            // Only junctions with even ids get this far. The car stands at the lane's fifth point,
            // or at the last one if the lane has fewer.
            var point = carLane.Points[Math.Min(4, carLane.Points.Count - 1)];
            policeCars.Add(new CityPlace(point, carLane.Heading));
        }

        AddPlaces(CityPlaces.PoliceSpawn, policeCars);
        // Odd sums of column and row pick alternate blocks, like one colour of a chessboard.
        AddPlaces(CityPlaces.PoliceFootSpawn, blocks.Where(b => (b.Column + b.Row) % 2 == 1)
            .Select(b => new CityPlace(new Vector3(b.Rect.CenterX + 8f, sidewalk, b.Rect.MinZ + (b.SidewalkWidth * 0.6f)), 180f)));

        var hospital = landmarkSites[CityPlaces.Hospital];
        AddPlace(CityPlaces.HeliPad, hospital.Lot!.Value.Center(sidewalk), 0f, 10f);

        var carPark = landmarkSites[CarParkKey].Lot!.Value;
        AddPlaces(CityPlaces.MissionParking, Enumerable.Range(0, 4).Select(k => new CityPlace(new Vector3(carPark.MinX + 8f + (k * 14f), sidewalk, carPark.MaxZ - 10f), 180f, 3f)));

        // Parking strips along the streets hold the free cars; the far ones hold the cars to steal.
        var bays = ParkingBays();
        AddPlaces(CityPlaces.CarSpawn, bays.Where((_, i) => i % 5 == 0));
        var far = bays.Where(b => b.Position.Length() > 300f).ToList();
        // First, middle and last of the far bays: with nine, indexes 0, 4 and 8. At least one bay
        // must lie more than 300 from the world origin, or far[0] throws.
        AddPlaces(CityPlaces.StolenCarSpawn, [far[0], far[far.Count / 2], far[^1]]);

        AddPlace(CityPlaces.PlaneSpawn, airfield.RunwayStart, airfield.RunwayHeading);
        // The four are named one by one, so each number keeps its spot; number 0 shares the
        // HeliPad position.
        AddPlace(CityPlaces.Indexed(CityPlaces.HeliSpawn, 0), hospital.Lot.Value.Center(sidewalk), 0f);
        AddPlace(CityPlaces.Indexed(CityPlaces.HeliSpawn, 1), airfield.Helipad.Center(airfield.HelipadY), 0f);
        AddPlace(CityPlaces.Indexed(CityPlaces.HeliSpawn, 2), new Vector3(airfield.Apron.MinX + 45f, airfield.PavementY, 110f), 270f);
        AddPlace(CityPlaces.Indexed(CityPlaces.HeliSpawn, 3), new Vector3(airfield.Apron.MinX + 45f, airfield.PavementY, -110f), 270f);

        var centralPark = blockGrid[3, 3].Interior;
        AddPlace(CityPlaces.JetpackSpawn, new Vector3(centralPark.CenterX, sidewalk, centralPark.CenterZ + 14f), 0f);
        // With fewer than two parks, both names mean the central one and their spots fall in the
        // same block.
        var otherPark = parks.Count > 1 ? parks[1].Interior : centralPark;
        AddPlaces(CityPlaces.JetpackPoint,
        [
            new CityPlace(new Vector3(centralPark.CenterX, sidewalk, centralPark.CenterZ - 14f), 180f),
            new CityPlace(new Vector3(otherPark.CenterX, sidewalk, otherPark.CenterZ + 12f), 0f),
            new CityPlace(new Vector3(waterfront.ShoreX - 10f, sidewalk, 120f), 90f),
        ]);

        // Must come before the QuickStart list, which looks up BoatDock.
        LayOutHarbourPlaces();

        var docks = waterfront.Docks;
        AddPlaces(CityPlaces.GangFight,
        [
            new CityPlace(new Vector3(docks.MinX + 46f, sidewalk, -650f), 0f, 40f),
            new CityPlace(new Vector3(airfield.Apron.MinX + 60f, airfield.PavementY, 50f), 90f, 35f),
            new CityPlace(new Vector3(otherPark.CenterX, sidewalk, otherPark.CenterZ), 0f, 35f),
        ]);

        var boulevard = northSouth[BlocksPerSide];
        // The last north-south street has the largest X. Heading 0 runs to larger Z, so the bike
        // start at -310 is 10 behind this one; lane 1 is the second from the centre line.
        AddPlace(CityPlaces.RacingStart, boulevard.PointAt(-300f, boulevard.LaneOffset(1, bike: false)), 0f);
        AddPlace(CityPlaces.RacingStartBike, boulevard.PointAt(-310f, boulevard.LaneOffset(0, bike: true)), 0f);

        var island = waterfront.Island;
        var beach = waterfront.Beach;
        // The beach spot takes its height from the sand at its own X, so those two values must
        // change together.
        AddPlaces(CityPlaces.Treasure,
        [
            new CityPlace(new Vector3(centralPark.CenterX, sidewalk, centralPark.MinZ + 8f), 0f),
            new CityPlace(new Vector3(waterfront.ShoreX + 86f, waterfront.Piers[0].DeckY, waterfront.Piers[0].Deck.MinZ + 2f), 90f),
            new CityPlace(island.Position + new Vector3(12f, 0f, 0f), 0f),
            new CityPlace(new Vector3(beach.MinX + 8f, waterfront.BeachHeightAt(beach.MinX + 8f), 620f), 90f),
            new CityPlace(new Vector3(-606f, airfield.PavementY, 120f), 0f),
            new CityPlace(new Vector3(docks.MinX + 2f, sidewalk, -700f), 0f),
        ]);

        var collectables = new List<CityPlace>();
        var pool = blocks.Where(b => b.Kind != BlockKind.Park).ToList();
        while (collectables.Count < 16 && pool.Count > 0)
        {
            var b = pool[random.Range(0, pool.Count)];
            // Removing the drawn block means no block is used twice; the loop ends at 16 spots or
            // when the pool runs out.
            pool.Remove(b);
            collectables.Add(new CityPlace(new Vector3(b.Rect.MinX + (b.Rect.Width * 0.3f), sidewalk, b.Rect.MaxZ - (b.SidewalkWidth * 0.5f)), 90f));
        }

        AddPlaces(CityPlaces.Collectable, collectables);

        // All but one of these reuse entries set earlier, so this call has to stay after them; a
        // missing name throws.
        AddPlaces(CityPlaces.QuickStart,
        [
            places[CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)],
            places[CityPlaces.GunShop],
            places[CityPlaces.CarStolenDealer],
            places[CityPlaces.OfficersDealer],
            new CityPlace(new Vector3(airfield.Apron.MinX + 30f, airfield.PavementY, -40f), 270f),
            places[CityPlaces.BoatDock],
        ]);
    }

    private void LayOutHarbourPlaces()
    {
        var shore = waterfront.ShoreX;
        var water = waterfront.WaterLevel;
        var pier = waterfront.Piers[0];
        AddPlace(CityPlaces.BoatDock, new Vector3(pier.Deck.MaxX - 4f, pier.DeckY, pier.Deck.MaxZ - 1.5f), 0f);
        // Same X as the dock spot and 10 beyond the pier's edge at water level, so the boat floats
        // alongside it.
        AddPlace(CityPlaces.BoatSpawn, new Vector3(pier.Deck.MaxX - 4f, water, pier.Deck.MaxZ + 10f), 90f);
        AddPlaces(CityPlaces.BoatPoint,
        [
            new CityPlace(new Vector3(shore + 30f, water, pier.Deck.MaxZ + 10f), 90f),
            new CityPlace(new Vector3(shore + 55f, water, pier.Deck.MaxZ + 10f), 90f),
            new CityPlace(new Vector3(shore + 30f, water, pier.Deck.MinZ - 10f), 90f),
            new CityPlace(new Vector3(shore + 55f, water, pier.Deck.MinZ - 10f), 90f),
        ]);
        // Select does not accept a span, hence the array.
        AddPlaces(CityPlaces.BoatRecovery, ((ReadOnlySpan<float>)[-300f, -100f, 120f, 350f]).ToArray().Select(z => new CityPlace(new Vector3(shore + 28f, water, z), 90f)));
        (float X, float Z)[] lap = [(120f, -150f), (300f, -260f), (520f, -160f), (570f, 120f), (570f, 420f), (420f, 440f), (250f, 330f), (150f, 140f)];
        AddPlaces(CityPlaces.BoatCheckpoint, lap.Select((p, i) =>
        {
            // The remainder closes the loop, so the last checkpoint faces the first. X values are
            // offsets from the shoreline, and the lap goes round the island, whose centre is at
            // 430, 260.
            var next = lap[(i + 1) % lap.Length];
            var heading = CityMath.DirectionToHeading(new Vector3(next.X - p.X, 0f, next.Z - p.Z));
            return new CityPlace(new Vector3(shore + p.X, water, p.Z), heading, 8f);
        }));

        (float X, float Y, float Z)[] flight =
        [
            (-830f, 60f, 650f), (-300f, 110f, 720f), (300f, 140f, 680f), (950f, 120f, 420f),
            (950f, 100f, -420f), (300f, 140f, -690f), (-300f, 110f, -720f), (-830f, 70f, -650f),
        ];
        AddPlaces(CityPlaces.PlaneCheckpoint, flight.Select((p, i) =>
        {
            var next = flight[(i + 1) % flight.Length];
            // Height is left out, so a climb to the next checkpoint does not affect the heading.
            // These points are world positions, not shore offsets.
            var heading = CityMath.DirectionToHeading(new Vector3(next.X - p.X, 0f, next.Z - p.Z));
            return new CityPlace(new Vector3(p.X, p.Y, p.Z), heading, 15f);
        }));
    }

    /// <summary>A parking bay in the middle of each parking strip, facing the traffic beside it.</summary>
    private List<CityPlace> ParkingBays()
    {
        // Bays follow the order of segments, forward side first. LayOutPlaces picks them by index,
        // so a change here moves the car spawns.
        var bays = new List<CityPlace>();
        foreach (var segment in segments)
        {
            var street = segment.Street;
            if (street.ParkingWidth < 2f || street.Kind is StreetKind.AccessRoad)
            {
                continue;
            }

            foreach (var forward in (ReadOnlySpan<bool>)[true, false])
            {
                // Each bay lies 35 percent along its own direction of travel: on a segment from 0
                // to 100, forward gets 35 and backward 65.
                var along = forward ? MathUtil.Lerp(segment.Start, segment.End, 0.35f) : MathUtil.Lerp(segment.Start, segment.End, 0.65f);
                var side = forward ? street.ParkingOffset : -street.ParkingOffset;
                bays.Add(new CityPlace(street.PointAt(along, side), AxisHeading(street, forward)));
            }
        }

        return bays;
    }
}
