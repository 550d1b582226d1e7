/*
 * Lays the solid land, the fields around the city, the road surfaces and the painted markings.
 * BuildGround makes the colliders that carry everything at street level, while the roads and
 * markings are drawn only and rely on them. BuildRoads draws a strip for each segment and calls
 * MarkSegment, which uses Mark to add medians, lane lines and bike lanes by street kind. Small
 * height differences decide which layer is seen, so the constants and raise values must be changed
 * together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.City;

public static partial class CityBuilder
{
    private sealed partial class Construction
    {
        private const float RoadThickness = 0.3f;
        private const float MarkThickness = 0.03f;
        /// <summary>
        /// Marks lie 0.012 above the road to avoid flicker. Being 0.03 thick, they reach 0.018
        /// below its surface, so their undersides never show.
        /// </summary>
        private const float MarkTop = CityLayout.StreetY + 0.012f;

        private void BuildGround()
        {
            // The land runs 150 m past the world's bounds, the same distance at which
            // BuildFarSurroundings begins its fields.
            var world = layout.WorldBounds.Inflate(150f);
            var city = layout.CityBounds;
            var water = layout.Waterfront;
            var east = city.MaxX;
            var beach = water.Beach;

            // One solid ground for all the land; the beach slopes away north of the quay.
            Collider("Ground", "Land", new CityRect(world.MinX, world.MinZ, water.ShoreX, water.QuayToZ).Center(-1f), new Vector3(water.ShoreX - world.MinX, 2f, water.QuayToZ - world.MinZ), Solid.Ground);
            Collider("Ground", "Land North", new CityRect(world.MinX, water.QuayToZ, beach.MinX, world.MaxZ).Center(-1f), new Vector3(beach.MinX - world.MinX, 2f, world.MaxZ - water.QuayToZ), Solid.Ground);

            // Grass around the city; the city's own surface is all road, sidewalk and block.
            var access = layout.Streets.First(s => s.Kind == StreetKind.AccessRoad).Rect;
            // The rectangles fit around the city, the access road and the beach without covering
            // them. The second and third stop at the road's two sides, which is why the layout
            // must contain an AccessRoad: First throws if there is none.
            CityRect[] fields =
            [
                new(world.MinX, world.MinZ, access.MinX, world.MaxZ),
                new(access.MinX, world.MinZ, city.MinX, access.MinZ),
                new(access.MinX, access.MaxZ, city.MinX, world.MaxZ),
                new(city.MinX, city.MaxZ, east, world.MaxZ),
                new(east, water.QuayToZ, beach.MinX, world.MaxZ),
                new(city.MinX, world.MinZ, east, city.MinZ),
                new(east, world.MinZ, water.ShoreX, water.Promenade.MinZ),
            ];
            for (var i = 0; i < fields.Length; i++)
            {
                Paint(Slab("Ground", $"Field {i}", fields[i], CityLayout.StreetY, 1f, CityPalette.FieldGrass), ProceduralTexture.Grass, new Vector2(0.06f, 0.06f));
            }

            foreach (var strip in layout.OuterSidewalks)
            {
                // Solid, unlike the fields, because its top is above the land collider and feet
                // would otherwise sink to street level.
                Slab("Sidewalks", "Outer Sidewalk", strip, CityLayout.SidewalkY, 0.5f, CityPalette.Sidewalk, Solid.Ground);
            }
        }

        private void BuildRoads()
        {
            // Each stretch between junctions is one painted strip (edge lines, a dashed centre line); junctions are plain.
            foreach (var segment in layout.Segments)
            {
                var street = segment.Street;
                var rect = segment.Rect;
                var along = street.Axis == StreetAxis.NorthSouth;
                var centre = rect.Center(CityLayout.StreetY - (RoadThickness * 0.5f));

                // East-west strips are turned a quarter so the pattern's across axis lies across the road.
                var size = along ? new Vector3(rect.Width, RoadThickness, rect.Depth) : new Vector3(rect.Depth, RoadThickness, rect.Width);
                // In both cases the box's own X lies across the road and its Z along it. Only the
                // yaw differs, so one texture scale serves both directions.
                var strip = Box("Roads", street.Name, centre, size, CityPalette.Asphalt, rotation: along ? null : Yaw(90f));
                // One repeat spans the full road width, which puts the edge lines at the edges and
                // the dashes in the middle. Along the road the pattern repeats every 8 m.
                Paint(strip, ProceduralTexture.Road, new Vector2(1f / street.Width, 1f / 8f));
                MarkSegment(segment);
            }

            foreach (var junction in layout.Junctions)
            {
                // A junction with a single arm is a dead end, hence the other name; the surface is
                // the same.
                Slab("Roads", junction.ArmCount == 1 ? "Turning Circle" : "Junction", junction.Rect, CityLayout.StreetY, RoadThickness, CityPalette.Asphalt);
            }
        }

        /// <summary>A thin mark along a segment, <paramref name="offset"/> metres right of the centre line.</summary>
        private void Mark(StreetSegment segment, float offset, float width, Color colour, float inset = 0f, float raise = 0f, float height = MarkThickness, string name = "Line")
        {
            var street = segment.Street;
            // The inset is taken off both ends to keep marks clear of junctions: 40 m with an
            // inset of 3 leaves 34. At 1 m or less nothing is drawn, which also covers negative
            // lengths.
            var length = segment.Length - (2f * inset);
            if (length <= 1f)
            {
                return;
            }

            var mid = (segment.Start + segment.End) * 0.5f;
            var top = MarkTop + raise;
            // Raise moves the top face and height grows downwards from it, so a thicker mark does
            // not stand any higher.
            var centre = street.PointAt(mid, offset, top - (height * 0.5f));
            var size = street.Axis == StreetAxis.NorthSouth ? new Vector3(width, height, length) : new Vector3(length, height, width);
            Box("Markings", name, centre, size, colour);
        }

        private void MarkSegment(StreetSegment segment)
        {
            var street = segment.Street;
            switch (street.Kind)
            {
                case StreetKind.Avenue:
                case StreetKind.Boulevard:
                case StreetKind.AccessRoad:
                    var grassy = street.Kind == StreetKind.Boulevard;
                    // The median's top is 0.132 above the street, so it reads as a low kerb,
                    // though it has no collider.
                    Mark(segment, 0f, street.MedianWidth, grassy ? CityPalette.Grass : CityPalette.Median, inset: 1.5f, raise: 0.12f, height: 0.3f, name: "Median");
                    foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
                    {
                        // Lines go between lanes only, so a single lane per direction gets none.
                        // With a 2 m median and three lanes of 3.5 m they lie 4.5 and 8 m from the
                        // centre.
                        for (var k = 1; k < street.CarLanesPerDirection; k++)
                        {
                            Mark(segment, sign * ((street.MedianWidth * 0.5f) + (k * street.LaneWidth)), 0.15f, CityPalette.LaneWhite, inset: 3f);
                        }

                        if (street.HasBikeLane)
                        {
                            // Lowered by 0.004, so that where a white line overlaps the coloured
                            // lane the line stays on top.
                            Mark(segment, sign * street.LaneOffset(0, bike: true), street.BikeLaneWidth, CityPalette.BikeLane, inset: 0.5f, raise: -0.004f, name: "Bike Lane");
                        }
                    }

                    break;
                default:
                    // The road's own paint carries the centre line.
                    break;
            }
        }
    }
}
