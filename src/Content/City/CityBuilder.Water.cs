/*
 * Builds the harbour: sea, quay, promenade, beach, piers, island and shore triggers. BuildWater
 * works from the layout's Waterfront and passes it to BuildPier and BuildIsland. Structures
 * standing in the sea usually have two stacked colliders, a thin Ground one on top to walk on and
 * an Obstacle one from there down to the seabed for boats to run into. The two must meet at the
 * same height, or there would be a gap or an overlap between them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.world;

namespace Content.City;

public static partial class CityBuilder
{
    private sealed partial class Construction
    {
        private void BuildWater()
        {
            var w = layout.Waterfront;
            var water = w.Water;
            var level = w.WaterLevel;

            // The surface, the volume boats float in (a trigger) and the sea floor.
            var surface = Shape("Water", "Water Surface", Primitive.Plane, water.Center(level), new Vector3(water.Width, 1f, water.Depth), CityPalette.Water);
            Paint(surface, ProceduralTexture.Water, new Vector2(0.05f, 0.05f));
            surface.AddComponent<WaterRipples>();
            // The volume fills the sea from its floor to the drawn surface. Both use the same
            // level, so things float where the water is seen.
            Trigger("Water", "Water Volume", water, w.SeabedY, level, CityLayers.Water, CityLayers.WaterTag);
            // Centred 1 m below the seabed and 2 m thick, so its top is exactly the seabed height.
            Collider("Water", "Seabed", water.Center(w.SeabedY - 1f), new Vector3(water.Width, 2f, water.Depth), Solid.Ground);

            // The promenade and the docks yard, then the quay: a walkable coping over a wall boats run into.
            const float Coping = 1.5f;
            var promenade = w.Promenade;
            // Promenade and docks share one strip, divided at the docks' northern edge. Both stop
            // 1.5 m short of the shore, where the quay's coping takes over at the same height.
            Slab("Water", "Promenade", new CityRect(promenade.MinX, w.Docks.MaxZ, w.ShoreX - Coping, promenade.MaxZ), CityLayout.SidewalkY, 0.5f, CityPalette.Promenade, Solid.Ground);
            Slab("Water", "Docks", new CityRect(promenade.MinX, promenade.MinZ, w.ShoreX - Coping, w.Docks.MaxZ), CityLayout.SidewalkY, 0.5f, CityPalette.Concrete, Solid.Ground);
            // A lawn strip along the boulevard carries the palms.
            var lawn = new CityRect(promenade.MinX + 0.5f, w.Docks.MaxZ + 20f, promenade.MinX + 8f, promenade.MaxZ - 30f);
            Paint(Slab("Water", "Promenade Lawn", lawn, CityLayout.SidewalkY + 0.04f, 0.2f, CityPalette.Grass), ProceduralTexture.Grass, new Vector2(0.3f, 0.3f));
            var quay = new CityRect(w.ShoreX - Coping, w.QuayFromZ, w.ShoreX, w.QuayToZ);
            // Drawn as one block down to the seabed without a collider; the two calls below make
            // it solid.
            Slab("Water", "Quay", quay, CityLayout.SidewalkY, CityLayout.SidewalkY - w.SeabedY, CityPalette.Stone);
            Collider("Water", "Quay Top", quay.Center(CityLayout.SidewalkY - 0.35f), new Vector3(quay.Width, 0.7f, quay.Depth), Solid.Ground);
            // The wall begins 0.7 below the walkway, just where the Quay Top collider ends.
            var wallTop = CityLayout.SidewalkY - 0.7f;
            Collider("Water", "Quay Wall", quay.Center((wallTop + w.SeabedY) * 0.5f), new Vector3(quay.Width, wallTop - w.SeabedY, quay.Depth), Solid.Obstacle);

            // Sand sloping from street level into the sea north of the quay.
            var beach = w.Beach;
            // The sand is one tilted box whose top face must run from street level at the inner
            // edge to the beach bottom at the outer. A width of 40 and a drop of 3 give a slope
            // length of about 40.1 and a tilt of about 4.3 degrees.
            var drop = CityLayout.StreetY - w.BeachBottomY;
            var run = MathF.Sqrt((beach.Width * beach.Width) + (drop * drop));
            var tilt = MathF.Atan2(drop, beach.Width) * (180f / MathF.PI);
            const float SandDepth = 3f;
            // A unit vector at right angles to the slope, pointing into the sand. Moving the
            // centre by half the sand's depth along it brings the top face, not the middle of the
            // box, onto the slope line.
            var down = new Vector3(-drop, -beach.Width, 0f) / run;
            var centre = new Vector3(beach.CenterX, (CityLayout.StreetY + w.BeachBottomY) * 0.5f, beach.CenterZ) + (down * (SandDepth * 0.5f));
            // The tilt is negative so that the seaward end, at high X, goes down.
            Box("Water", "Beach", centre, new Vector3(run, SandDepth, beach.Depth), CityPalette.Sand, Solid.Ground, MathUtil.FromEulerDegrees(0f, 0f, -tilt));

            foreach (var pier in w.Piers)
            {
                BuildPier(pier, w);
            }

            BuildIsland(w);

            foreach (var zone in layout.ShoreZones)
            {
                Trigger("Water", "Shore", zone.Area, zone.BottomY, zone.TopY, CityLayers.Shore, "Untagged");
            }
        }

        private void BuildPier(Pier pier, Waterfront w)
        {
            var deck = pier.Deck;
            const float DeckDepth = 0.6f;
            var under = pier.DeckY - DeckDepth;
            // The deck's depth, its extent along Z, chooses the look only; both kinds get the same
            // footing collider at the end.
            if (deck.Depth > 20f)
            {
                // A wide cargo quay is solid concrete down to the sea floor.
                Slab("Water", pier.Name, deck, pier.DeckY, DeckDepth, CityPalette.Concrete, Solid.Ground);
                Slab("Water", pier.Name + " Footing", deck, under, under - w.SeabedY, CityPalette.Stone);
            }
            else
            {
                Slab("Water", pier.Name, deck, pier.DeckY, DeckDepth, CityPalette.Wood, Solid.Ground);
                // Pairs of pilings every 12 m, starting 8 m from the landward end. A deck from X 0
                // to 40 gets them at 8, 20 and 32.
                for (var x = deck.MinX + 8f; x <= deck.MaxX - 0.5f; x += 12f)
                {
                    foreach (var z in (ReadOnlySpan<float>)[deck.MinZ + 0.4f, deck.MaxZ - 0.4f])
                    {
                        Shape("Water", "Piling", Primitive.Cylinder, new Vector3(x, (under + w.SeabedY) * 0.5f, z), new Vector3(0.5f, under - w.SeabedY, 0.5f), CityPalette.Trunk);
                    }
                }
            }

            // One solid box under the whole deck, so boats cannot pass between the pilings even
            // where open water is seen.
            Collider("Water", pier.Name + " Footing", deck.Center((under + w.SeabedY) * 0.5f), new Vector3(deck.Width, under - w.SeabedY, deck.Depth), Solid.Obstacle);
        }

        private void BuildIsland(Waterfront w)
        {
            var island = w.Island;
            var top = island.Position.Y;
            var r = island.Radius;
            var height = top - w.SeabedY;
            var centre = island.Position;
            // The sand stops 0.1 below the island's top, so the grass disc, which reaches the full
            // height, covers it without flicker. The grass is 1.7 radii across and leaves a ring
            // of sand 0.15 radii wide.
            Shape("Water", "Island", Primitive.Cylinder, new Vector3(centre.X, (top - 0.1f + w.SeabedY) * 0.5f, centre.Z), new Vector3(r * 2f, height - 0.1f, r * 2f), CityPalette.Sand);
            Shape("Water", "Island Grass", Primitive.Cylinder, new Vector3(centre.X, top - 0.25f, centre.Z), new Vector3(r * 1.7f, 0.5f, r * 1.7f), CityPalette.Grass);

            // Two crossed squares make an octagon close enough to the round shore.
            var side = r * 2f / MathF.Sqrt(2f) * 1.08f;
            // For a radius of 30 the squares' sides are about 45.8 m, so their corners reach 32.4
            // m from the centre and their flat sides 22.9 m.
            foreach (var turn in (ReadOnlySpan<float>)[0f, 45f])
            {
                Collider("Water", "Island Top", new Vector3(centre.X, top - 0.6f, centre.Z), new Vector3(side, 1.2f, side), Solid.Ground, Yaw(turn));
                // Starts 1.2 below the top, where the walkable collider ends, and runs down to the
                // seabed.
                Collider("Water", "Island Flank", new Vector3(centre.X, (top - 1.2f + w.SeabedY) * 0.5f, centre.Z), new Vector3(side, top - 1.2f - w.SeabedY, side), Solid.Obstacle, Yaw(turn));
            }

            // A lighthouse off-centre, so the treasure spot by the middle stays clear.
            var foot = centre + new Vector3(-14f, 0f, 8f);
            // Only the tower is solid. It is 14 m tall, the lamp sits on it from 14 to 16, and the
            // cap starts at 15.6 so that it closes over the lamp.
            Shape("Water", "Lighthouse", Primitive.Cylinder, foot + new Vector3(0f, 7f, 0f), new Vector3(4f, 14f, 4f), CityPalette.LaneWhite, Solid.Environment);
            Shape("Water", "Lighthouse Band", Primitive.Cylinder, foot + new Vector3(0f, 9f, 0f), new Vector3(4.1f, 2.5f, 4.1f), new Color(0.8f, 0.16f, 0.14f));
            Glow(Shape("Water", "Lighthouse Lamp", Primitive.Cylinder, foot + new Vector3(0f, 15f, 0f), new Vector3(3f, 2f, 3f), CityPalette.LampLight), new Color(0.5f, 0.45f, 0.25f));
            Shape("Water", "Lighthouse Cap", Primitive.Sphere, foot + new Vector3(0f, 16.4f, 0f), new Vector3(3.4f, 1.6f, 3.4f), new Color(0.8f, 0.16f, 0.14f));
        }
    }
}
