/*
 * Places the hand-set scenery beside the grid: docks, piers, beach and island on the east shore,
 * and an airfield with a stunt park to the west. Each layout method builds one descriptor,
 * waterfront or airfield, and then adds buildings and props to the shared lists, along with shore
 * zones or stunt ramps. LayOutPlaces reads both descriptors and the ramps, so these methods must
 * run before it, and LayOutWaterfront needs layout.CityBounds to be set.
 */
using System.Numerics;
using Engine.Core;

namespace Content.City;

internal sealed partial class CityGenerator
{
    private const float AirfieldApronEastX = -600f;
    private const float AccessRoadEndLength = 16f;
    private const float PromenadeWidth = 55f;
    private const float PavementY = 0.05f;

    private void LayOutWaterfront()
    {
        var east = layout.CityBounds.MaxX - SidewalkWidth;
        // The shoreline moves with the city's east edge, and X positions below are mostly offsets
        // from it, while Z values are fixed.
        var shore = east + PromenadeWidth;
        const float QuayToZ = 520f;
        const float WorldSouth = -800f;
        const float WorldNorth = 800f;
        // Has to be set before the water rectangle, which reads MaxX from it; LayOutPlaces later
        // uses the same bounds for the map corners.
        layout.WorldBounds = new CityRect(-1000f, WorldSouth, 1250f, WorldNorth);

        var beach = new CityRect(shore - 30f, QuayToZ, shore + 55f, WorldNorth + 60f);
        // Order counts: LayOutPlaces and LayOutHarbourPlaces take Piers[0] as the pier for the
        // boat and treasure spots.
        var piers = new List<Pier>
        {
            new("Boat Pier", new CityRect(shore, 56f, shore + 90f, 64f), CityLayout.SidewalkY),
            new("Marina Pier", new CityRect(shore, 177f, shore + 50f, 183f), CityLayout.SidewalkY),
            new("Cargo Quay", new CityRect(shore, -640f, shore + 70f, -590f), CityLayout.SidewalkY),
        };

        // The water begins 25 west of the shoreline, so it reaches under the promenade, and it
        // runs 60 past the world's other edges.
        waterfront = new Waterfront
        {
            ShoreX = shore,
            WaterLevel = -1.2f,
            SeabedY = -12f,
            Water = new CityRect(shore - 25f, WorldSouth - 60f, layout.WorldBounds.MaxX + 60f, WorldNorth + 60f),
            Promenade = new CityRect(east, WorldSouth + 40f, shore, QuayToZ),
            Beach = beach,
            QuayFromZ = WorldSouth + 40f,
            QuayToZ = QuayToZ,
            Island = new CityPlace(new Vector3(shore + 430f, 1.5f, 260f), 0f, 48f),
            Piers = piers,
            Docks = new CityRect(east + 4f, -745f, shore, -470f),
        };

        // Dry land right at the water: the quay's edge, the sand above the waterline and the island's top.
        shoreZones.Add(new ShoreZone(new CityRect(shore - 20f, waterfront.QuayFromZ, shore - 0.5f, QuayToZ), -0.5f, 5f));
        shoreZones.Add(new ShoreZone(new CityRect(beach.MinX, beach.MinZ, beach.MinX + 18f, beach.MaxZ), -1.5f, 5f));
        var island = waterfront.Island;
        shoreZones.Add(new ShoreZone(CityRect.FromCenter(island.Position.X, island.Position.Z, island.Radius * 1.2f, island.Radius * 1.2f), 0.5f, 6f));

        // Warehouses and a container yard fill the docks at the south end.
        var docks = waterfront.Docks;
        AddStandalone(BuildingKind.Warehouse, new CityRect(docks.MinX + 4f, -735f, docks.MinX + 34f, -680f), 11f, new Color(0.62f, 0.36f, 0.28f), CityLayout.SidewalkY, "Warehouse A");
        AddStandalone(BuildingKind.Warehouse, new CityRect(docks.MinX + 4f, -665f, docks.MinX + 34f, -615f), 9f, new Color(0.4f, 0.5f, 0.58f), CityLayout.SidewalkY, "Warehouse B");
        for (var i = 0; i < 14; i++)
        {
            var x = docks.MinX + 40f + (i % 2 * 3.2f);
            // Seven rows of two, 16 apart: i = 5 is column 1, row 2, at Z -703 before the random
            // shift. Containers are 12 long, so shifts of up to 1 still leave a gap of at least 2.
            var z = -735f + (i / 2 * 16f) + random.Range(-1f, 1f);
            props.Add(new CityProp(PropKind.Container, new Vector3(x, CityLayout.SidewalkY, z), 0f, new Vector3(2.6f, 2.6f, 12f)));
        }

        for (var i = 0; i < 8; i++)
        {
            var x = docks.MinX + 40f + random.Range(0f, 3f);
            var z = -730f + (i * 30f) + random.Range(-3f, 3f);
            // The extra 8 puts crates 48 to 51 from the docks' west edge, clear of the containers,
            // which end at 44.5.
            props.Add(new CityProp(PropKind.Crate, new Vector3(x + 8f, CityLayout.SidewalkY, z), random.Range(0f, 90f), new Vector3(1.4f, 1.4f, 1.4f)));
        }
    }

    private void LayOutAirfield()
    {
        const float RunwayX = -830f;
        const float RunwayWidth = 45f;
        const float RunwayHalfLength = 540f;
        const float TaxiwayX = -760f;
        const float TaxiwayWidth = 22f;
        var runway = new CityRect(RunwayX - (RunwayWidth * 0.5f), -RunwayHalfLength, RunwayX + (RunwayWidth * 0.5f), RunwayHalfLength);
        var taxiways = new List<CityRect>
        {
            new(TaxiwayX - (TaxiwayWidth * 0.5f), -500f, TaxiwayX + (TaxiwayWidth * 0.5f), 500f),
        };
        // Three links at the ends and the middle of the taxiway, each filling X from -807.5 to
        // -771, the gap between runway and taxiway.
        foreach (var z in (ReadOnlySpan<float>)[-500f, 0f, 500f])
        {
            taxiways.Add(new CityRect(runway.MaxX, z - (TaxiwayWidth * 0.5f), TaxiwayX - (TaxiwayWidth * 0.5f), z + (TaxiwayWidth * 0.5f)));
        }

        var apron = new CityRect(TaxiwayX + (TaxiwayWidth * 0.5f), -160f, AirfieldApronEastX, 160f);
        // The start and end points lie 30 inside the runway's ends, and heading 0 points from one
        // to the other, towards larger Z.
        airfield = new Airfield
        {
            Area = new CityRect(-1000f, -620f, -480f, 620f),
            Runway = runway,
            RunwayHeading = 0f,
            RunwayStart = new Vector3(RunwayX, PavementY, -RunwayHalfLength + 30f),
            RunwayEnd = new Vector3(RunwayX, PavementY, RunwayHalfLength - 30f),
            Taxiways = taxiways,
            Apron = apron,
            Helipad = new CityRect(-745f, 175f, -715f, 205f),
            StuntPark = new CityRect(apron.MinX, -470f, AirfieldApronEastX, -215f),
            PavementY = PavementY,
        };

        var hangarColour = new Color(0.72f, 0.74f, 0.76f);
        // The hangars stand on the apron and leave Z from -22 to 22 open between the first two.
        foreach (var (z0, z1, name) in (ReadOnlySpan<(float, float, string)>)[(22f, 78f, "Hangar 1"), (-78f, -22f, "Hangar 2"), (92f, 148f, "Hangar 3")])
        {
            AddStandalone(BuildingKind.Hangar, new CityRect(-665f, z0, -612f, z1), 12f, hangarColour, PavementY, name);
        }

        // AddStandalone does not set the tier fields, so the tower is built here; its id is again
        // its index in buildings.
        buildings.Add(new Building(buildings.Count, -1, BuildingKind.Landmark, new CityRect(-640f, -150f, -626f, -136f), 22f, new Color(0.9f, 0.9f, 0.88f))
        {
            BaseY = PavementY,
            Name = "Control Tower",
            TierFootprint = new CityRect(-642f, -152f, -624f, -134f).Inflate(-1f),
            TierHeight = 5f,
            RoofColor = new Color(0.25f, 0.3f, 0.35f),
        });

        // The stunt park: kickers with landings, a big launch ramp, side ramps and a steep wall.
        var park = airfield.StuntPark;
        var y = PavementY;
        // Headings 0 and 180 on one X line make this ramp and the next face each other, 60 apart.
        // LayOutPlaces numbers the capture spots in the order ramps are added.
        ramps.Add(new StuntRamp(new Vector3(park.MinX + 30f, y, park.MinZ + 25f), 0f, 8f, 14f, 3f));
        ramps.Add(new StuntRamp(new Vector3(park.MinX + 30f, y, park.MinZ + 85f), 180f, 8f, 18f, 3f));
        ramps.Add(new StuntRamp(new Vector3(park.MinX + 90f, y, park.MinZ + 20f), 0f, 10f, 24f, 7f));
        ramps.Add(new StuntRamp(new Vector3(park.MinX + 45f, y, park.MinZ + 150f), 90f, 6f, 10f, 2f));
        ramps.Add(new StuntRamp(new Vector3(park.MaxX - 35f, y, park.MinZ + 150f), 270f, 6f, 10f, 2f));
        ramps.Add(new StuntRamp(new Vector3(park.MaxX - 30f, y, park.MaxZ - 40f), 0f, 8f, 10f, 5.5f));

        for (var i = 0; i < 10; i++)
        {
            // Ten barriers of length 8, one every 24, leave gaps of 16 along the park's west edge.
            var along = park.MinZ + 10f + (i * 24f);
            props.Add(new CityProp(PropKind.Barrier, new Vector3(park.MinX + 3f, y, along), 0f, new Vector3(0.6f, 1f, 8f)));
        }
    }

    /// <summary>
    /// Count is read before the add, so the id is the building's index. The roof takes the wall
    /// colour at 80 percent.
    /// </summary>
    private void AddStandalone(BuildingKind kind, CityRect footprint, float height, Color colour, float baseY, string name) =>
        buildings.Add(new Building(buildings.Count, -1, kind, footprint, height, colour)
        {
            BaseY = baseY,
            Name = name,
            RoofColor = colour * 0.8f,
        });
}
