/*
 * Turns the layout's blocks, buildings, trees, lamps and props into drawn shapes with colliders.
 * Each Build method walks one list of the layout and makes its objects through shared helpers such
 * as Slab, Box and Shape, whose optional Solid argument decides whether a piece can be bumped into
 * or is only drawn. BuildBlocks lays the ground and passes landmark yards to BuildLot.
 * BuildBuildings raises the walls, has Facade paint them, then picks a roof or hands over to
 * DressHangar, DressLandmark or AddGable. Layout positions mark the foot of a thing, while shapes
 * are placed by their centre, hence the many half-height offsets.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.City;

public static partial class CityBuilder
{
    private sealed partial class Construction
    {
        /// <summary>
        /// Thickness of a block's paving. The separate colliders in BuildBlocks are centred half of
        /// this below the top, so their upper face matches the drawn rim exactly.
        /// </summary>
        private const float SlabThickness = 0.45f;

        // Lawns stand a little proud of the paving: enough that distant views do not flicker between the two.
        private const float LawnRaise = 0.06f;

        /// <summary>
        /// Whichever branch a block takes, it gets one ground collider over its full rectangle,
        /// with the top at sidewalk height. Lawns, paths, ponds and yards laid on it are drawn
        /// only, so they must stay thin or feet will visibly sink.
        /// </summary>
        private void BuildBlocks()
        {
            foreach (var block in layout.Blocks)
            {
                var name = $"Block {block.Column}-{block.Row}";
                var top = CityLayout.SidewalkY;
                if (block.Kind == BlockKind.Residential)
                {
                    // Houses stand in gardens: a paved rim and a lawn.
                    Collider("Sidewalks", name, block.Rect.Center(top - (SlabThickness * 0.5f)), new Vector3(block.Rect.Width, SlabThickness, block.Rect.Depth), Solid.Ground);
                    // RimAndLawn makes no collider, so the Collider call before it is what holds
                    // people up here.
                    RimAndLawn("Sidewalks", block, top);
                    continue;
                }

                // Every kind other than Residential and Park is paved from edge to edge, and only
                // these blocks can have a yard.
                if (block.Kind != BlockKind.Park)
                {
                    Slab("Sidewalks", name, block.Rect, top, SlabThickness, CityPalette.Sidewalk, Solid.Ground);
                    if (block.Lot is { } lot)
                    {
                        BuildLot(block, lot);
                    }

                    continue;
                }

                // A park: a paved rim, a lawn, paths and perhaps a pond; one collider for the whole slab.
                Collider("Parks", name, block.Rect.Center(top - (SlabThickness * 0.5f)), new Vector3(block.Rect.Width, SlabThickness, block.Rect.Depth), Solid.Ground);
                RimAndLawn("Parks", block, top);
                foreach (var path in block.Paths)
                {
                    // The path's top is 0.08 above the paving, 0.02 over the lawn. At 0.15 thick
                    // its underside lies 0.07 below the paving, so no gap shows at its edges.
                    Slab("Parks", "Path", path, top + LawnRaise + 0.02f, 0.15f, CityPalette.Path);
                }

                // The heights are stacked so that each layer hides the one under it: lawn 0.06,
                // path 0.08, pond rim 0.18 and water 0.22 above the paving. The rim is a full slab
                // under the water, of which only the outer 0.8 m stays visible.
                if (block.Pond is { } pond)
                {
                    Slab("Parks", "Pond Rim", pond.Inflate(0.8f), top + LawnRaise + 0.12f, 0.3f, CityPalette.Stone);
                    Slab("Parks", "Pond", pond, top + LawnRaise + 0.16f, 0.3f, CityPalette.Pond);
                }
            }
        }

        /// <summary>A paved slab with a lawn laid on it inside the sidewalks; the slab's collider is the ground, so feet sink a little into the grass.</summary>
        private void RimAndLawn(string group, CityBlock block, float top)
        {
            Slab(group, "Rim", block.Rect, top, SlabThickness, CityPalette.Sidewalk);
            // The lawn covers only the block's interior, which leaves the rim showing as the
            // sidewalk. The texture scale is in repeats per metre, so 0.25 gives one repeat every
            // 4 m.
            Paint(Slab(group, "Lawn", block.Interior, top + LawnRaise, 0.15f, CityPalette.Grass), ProceduralTexture.Grass, new Vector2(0.25f, 0.25f));
        }

        /// <summary>The paved yard beside a landmark: a car park with bays, a helipad, or a forecourt.</summary>
        private void BuildLot(CityBlock block, CityRect lot)
        {
            // Yards lie 0.03 above the paving that BuildBlocks has already laid, enough to cover
            // it without a step that anyone would notice.
            var top = CityLayout.SidewalkY + 0.03f;
            switch (block.Landmark)
            {
                case "Hospital":
                    Slab("Sidewalks", "Helipad Yard", lot, top, 0.1f, CityPalette.Concrete);
                    // The pad is centred on the HeliPad place rather than on the lot, so the
                    // markings follow that place if the layout moves it.
                    var pad = layout.Place(CityPlaces.HeliPad).Position;
                    // The disc is 0.06 thick and centred 0.02 up, so its top is 0.05 above the pad
                    // point. The bars of the H span 0.05 to 0.07 and therefore rest right on it.
                    Shape("Sidewalks", "Helipad", Primitive.Cylinder, pad + new Vector3(0f, 0.02f, 0f), new Vector3(18f, 0.06f, 18f), new Color(0.3f, 0.32f, 0.35f));
                    Box("Sidewalks", "H", pad + new Vector3(-2.5f, 0.06f, 0f), new Vector3(1.2f, 0.02f, 7f), CityPalette.LaneWhite);
                    Box("Sidewalks", "H", pad + new Vector3(2.5f, 0.06f, 0f), new Vector3(1.2f, 0.02f, 7f), CityPalette.LaneWhite);
                    // The uprights' inner edges are 1.9 m from the middle and this bar reaches 2 m
                    // each way, so the three pieces join without a gap.
                    Box("Sidewalks", "H", pad + new Vector3(0f, 0.06f, 0f), new Vector3(4f, 0.02f, 1.2f), CityPalette.LaneWhite);
                    break;
                case "Car Showroom":
                    Slab("Sidewalks", "Forecourt", lot, top, 0.1f, new Color(0.86f, 0.86f, 0.84f));
                    break;
                case "Paint Garage":
                    Slab("Sidewalks", "Forecourt", lot, top, 0.1f, new Color(0.5f, 0.5f, 0.52f));
                    break;
                // Any other landmark name, and a block with a lot but no name, gets a car park.
                default:
                    Slab("Sidewalks", "Car Park", lot, top, 0.1f, CityPalette.Asphalt);
                    var alongX = lot.Width >= lot.Depth;
                    // Bays are at least 7 m wide along the longer side, because the cast rounds
                    // the count down. A 30 m side gives 4 bays of 7.5 m.
                    var count = (int)((alongX ? lot.Width : lot.Depth) / 7f);
                    // Lines are drawn only between bays, so 4 bays take 3 lines and the lot's ends
                    // stay bare. A side shorter than 14 m gives a count of 0 or 1 and no lines, so
                    // the division below never sees zero.
                    for (var i = 1; i < count; i++)
                    {
                        var t = i / (float)count;
                        // A line is 9 m long and centred 5 m in from the lot's far side, so it
                        // runs from 0.5 m to 9.5 m inside that edge.
                        var centre = alongX
                            ? new Vector3(MathUtil.Lerp(lot.MinX, lot.MaxX, t), top + 0.005f, lot.MaxZ - 5f)
                            : new Vector3(lot.MaxX - 5f, top + 0.005f, MathUtil.Lerp(lot.MinZ, lot.MaxZ, t));
                        Box("Sidewalks", "Bay Line", centre, alongX ? new Vector3(0.15f, 0.02f, 9f) : new Vector3(9f, 0.02f, 0.15f), CityPalette.LaneWhite);
                    }

                    break;
            }
        }

        /// <summary>
        /// Walls come first, since the tier, roof and dressing all measure from their top.
        /// </summary>
        private void BuildBuildings()
        {
            foreach (var building in layout.Buildings)
            {
                var f = building.Footprint;
                var name = building.Name ?? building.Kind.ToString();
                var body = Box("Buildings", name, f.Center(building.BaseY + (building.Height * 0.5f)), new Vector3(f.Width, building.Height, f.Depth), building.Color, Solid.Environment);
                Facade(body, building.Kind);
                var roofY = building.BaseY + building.Height;
                // Here continue moves on to the next building, while break only leaves this
                // switch. Hangars and warehouses thus skip the tier and roof steps below, but
                // landmarks still go through them after their dressing.
                switch (building.Kind)
                {
                    case BuildingKind.Hangar:
                        DressHangar(building);
                        continue;
                    case BuildingKind.Warehouse:
                        // The slab is 0.5 thick and centred 0.25 above the walls, so it rests on
                        // them, and it overhangs by 0.25 on each side.
                        Box("Buildings", "Roof", f.Center(roofY + 0.25f), new Vector3(f.Width + 0.5f, 0.5f, f.Depth + 0.5f), building.RoofColor, Solid.Environment);
                        continue;
                    case BuildingKind.Landmark:
                        DressLandmark(building);
                        break;
                }

                if (building.TierFootprint is { } tier)
                {
                    // The tier stands on the main body's roof, slightly darker so that the two
                    // volumes read apart.
                    var upper = Box("Buildings", name + " Tier", tier.Center(roofY + (building.TierHeight * 0.5f)), new Vector3(tier.Width, building.TierHeight, tier.Depth), Tint(building.Color, 0.92f), Solid.Environment);
                    Facade(upper, building.Kind);
                }

                switch (building.Roof)
                {
                    case RoofKind.Gable:
                        AddGable(building, name);
                        break;
                    case RoofKind.Plant:
                        // Plant stands on the highest flat surface: the tier's top if there is a
                        // tier, otherwise the main roof. Height and footprint must be taken from
                        // the same one, or the box would float or be buried.
                        var topY = roofY + (building.TierFootprint is null ? 0f : building.TierHeight);
                        var top = building.TierFootprint ?? f;
                        // Capped at 30% of the roof for small buildings: a roof 10 m wide gets a 3
                        // m box, one 20 m wide gets the full 4 m.
                        var size = new Vector3(MathF.Min(4f, top.Width * 0.3f), 2.2f, MathF.Min(5f, top.Depth * 0.3f));
                        // For a Vary result between 0 and 1 the shift is at most 20% of the roof
                        // each way. With half the box adding up to 15%, it stays inside the edge
                        // at 50%. The 1.1 is half the box's height, which sets it on the roof.
                        var offset = new Vector3((Vary() - 0.5f) * top.Width * 0.4f, 1.1f, (Vary() - 0.5f) * top.Depth * 0.4f);
                        Box("Buildings", "Roof Plant", top.Center(topY) + offset, size, new Color(0.6f, 0.6f, 0.62f), Solid.Environment);
                        break;
                    default:
                        // A dark cornice caps the walls.
                        if (building.Kind != BuildingKind.House)
                        {
                            // Sized by the main footprint, not the tier's, so on a tiered building
                            // this caps the lower body and the tier rises through it.
                            Box("Buildings", "Roof", f.Center(roofY + 0.25f), new Vector3(f.Width + 0.5f, 0.5f, f.Depth + 0.5f), building.RoofColor, Solid.Environment);
                        }

                        break;
                }
            }
        }

        /// <summary>Windows in rows of floors for the kinds people live and work in; ribbed walls for sheds.</summary>
        private static void Facade(GameObject wall, BuildingKind kind)
        {
            // Scales are repeats per metre, written as one over the size of a repeat. A house wall
            // 5.8 m high therefore shows two repeats of 2.9 m, whatever the building's size.
            // Landmarks use the default.
            switch (kind)
            {
                case BuildingKind.Hangar:
                case BuildingKind.Warehouse:
                    Paint(wall, ProceduralTexture.Stripes, new Vector2(1f / 1.2f, 1f));
                    break;
                case BuildingKind.House:
                    Paint(wall, ProceduralTexture.Windows, new Vector2(1f / 3.2f, 1f / 2.9f));
                    break;
                case BuildingKind.Tower:
                    Paint(wall, ProceduralTexture.Windows, new Vector2(1f / 2.6f, 1f / 3.4f));
                    break;
                default:
                    Paint(wall, ProceduralTexture.Windows, new Vector2(1f / 3.4f, 1f / 3.3f));
                    break;
            }
        }

        /// <summary>
        /// Multiplies the colour by k and keeps its alpha. A channel of 0.9 at k 0.85 becomes
        /// 0.765. Only the upper end is clamped, so k should not be negative.
        /// </summary>
        private static Color Tint(Color colour, float k) =>
            new(MathF.Min(1f, colour.R * k), MathF.Min(1f, colour.G * k), MathF.Min(1f, colour.B * k), colour.A);

        /// <summary>
        /// A pitched roof: a square beam turned 45 degrees along the ridge, half sunk into the walls and solid like
        /// them. It ends just inside the gable walls: any longer and its sunken half would hang beside them down to
        /// the garden, drawn where the walls' collider lets a player stand; flush, it would flicker through them.
        /// </summary>
        private void AddGable(Building building, string name)
        {
            var f = building.Footprint;
            // The ridge follows the longer side, and a square house takes X. Span, length,
            // rotation and size all depend on this choice and must agree.
            var ridgeAlongX = f.Width >= f.Depth;
            var span = ridgeAlongX ? f.Depth : f.Width;
            var length = (ridgeAlongX ? f.Width : f.Depth) - 0.1f;
            // Turned by 45 degrees, the beam's diagonal lies level across the walls, so the side
            // is that diagonal over the root of two. A span of 8 m gives a diagonal of 8.8, a side
            // of about 6.22, eaves 0.4 m out on each side and a ridge 4.4 m above the walls.
            var side = (span + 0.8f) / MathF.Sqrt(2f);
            var centre = f.Center(building.BaseY + building.Height);
            // The turn must be about the ridge's own axis. About the other one, the beam would
            // stand on a slant instead of forming two slopes.
            var rotation = ridgeAlongX ? MathUtil.FromEulerDegrees(45f, 0f, 0f) : MathUtil.FromEulerDegrees(0f, 0f, 45f);
            var size = ridgeAlongX ? new Vector3(length, side, side) : new Vector3(side, side, length);
            Box("Buildings", name + " Roof", centre, size, building.RoofColor, Solid.Environment, rotation);
        }

        private void DressHangar(Building building)
        {
            var f = building.Footprint;
            var roofY = building.BaseY + building.Height;

            // A barrel roof: a flattened cylinder lying along the hangar, and a big door facing the apron.
            const float Rise = 4.5f;
            // The quarter turn about Z lays the cylinder along world X and stands its first size
            // upright. Its axis is at wall-top height, so the upper half rises 4.5 m and the lower
            // half is hidden inside the walls. No Solid is passed because the boxes below do that
            // work.
            var roof = Shape("Airfield", "Hangar Roof", Primitive.Cylinder, f.Center(roofY), new Vector3(Rise * 2f, f.Width, f.Depth), Tint(building.Color, 0.85f), rotation: MathUtil.FromEulerDegrees(0f, 0f, 90f));

            // The barrel above the walls as three stacked boxes, each as wide as the curve at its middle.
            const int Steps = 3;
            // The middles fall at 1/6, 3/6 and 5/6 of the rise, and the circle's equation gives
            // the width there. A hangar 20 m deep gets boxes about 19.7, 17.3 and 11.1 m wide,
            // each 1.5 m high.
            for (var i = 0; i < Steps; i++)
            {
                var middle = (i + 0.5f) / Steps;
                var half = f.Depth * 0.5f * MathF.Sqrt(1f - (middle * middle));
                var box = roof.AddComponent<Engine.Physics.BoxCollider>();

                // The roof's own axes: x is up, y along the hangar.
                box.Center = new Vector3(Rise * middle, 0f, 0f);
                box.Size = new Vector3(Rise / Steps, f.Width, half * 2f);
                // These colliders are added directly to the roof, so they have to be counted here
                // by hand.
                result.ColliderCount++;
            }

            // The layer belongs to the object and so covers all three boxes. It is set here
            // because the shape was made without a Solid.
            roof.Layer = CityLayers.Environment;
            // The door reaches from the ground to 84% of the wall height on the low-X side. It
            // stands 0.25 m out from the wall and 0.05 m into it, so the faces do not coincide.
            Box("Airfield", "Hangar Door", new Vector3(f.MinX - 0.1f, building.BaseY + (building.Height * 0.42f), f.CenterZ), new Vector3(0.3f, building.Height * 0.84f, f.Depth * 0.8f), new Color(0.45f, 0.5f, 0.55f), Solid.Environment);
        }

        private void DressLandmark(Building building)
        {
            var f = building.Footprint;
            var y = building.BaseY;
            // Matched by exact name, with no default: a landmark whose name is null or not listed
            // keeps plain walls. BuildLot matches some of the same names, so rename them together.
            switch (building.Name)
            {
                case "Hospital":
                    // A red cross on the roof.
                    var c = f.Center(y + building.Height + 0.1f);
                    Box("Buildings", "Cross", c, new Vector3(3f, 0.2f, 10f), new Color(0.85f, 0.15f, 0.15f), Solid.Environment);
                    Box("Buildings", "Cross", c, new Vector3(10f, 0.2f, 3f), new Color(0.85f, 0.15f, 0.15f), Solid.Environment);
                    break;
                case "Police Station":
                    // A band 0.1 m proud of all four walls, made as one box through the whole
                    // building.
                    Box("Buildings", "Stripe", f.Center(y + (building.Height * 0.75f)), new Vector3(f.Width + 0.2f, 1.2f, f.Depth + 0.2f), CityPalette.LaneWhite, Solid.Environment);
                    break;
                case "Gun Shop":
                    Box("Buildings", "Sign", f.Center(y + building.Height + 0.8f), new Vector3(f.Width * 0.8f, 1.6f, f.Depth * 0.3f), new Color(0.8f, 0.16f, 0.12f), Solid.Environment);
                    break;
                case "Car Showroom":
                    // Covers the walls from 10% to 80% of their height and stands 0.1 m outside
                    // them, so it hides the painted windows there.
                    Box("Buildings", "Glass", f.Center(y + (building.Height * 0.45f)), new Vector3(f.Width + 0.2f, building.Height * 0.7f, f.Depth + 0.2f), new Color(0.3f, 0.55f, 0.7f), Solid.Environment);
                    break;
                case "Paint Garage":
                    Box("Buildings", "Door", new Vector3(f.MinX - 0.1f, y + 2.5f, f.CenterZ), new Vector3(0.3f, 5f, f.Depth * 0.6f), new Color(0.25f, 0.25f, 0.28f), Solid.Environment);
                    break;
            }
        }

        private void BuildTrees()
        {
            var index = 0;
            foreach (var tree in layout.Trees)
            {
                var p = tree.Position;
                // The index advances for every tree, palms included, although they do not use the
                // colour. Adding a tree to the layout shifts the leaf colours of those after it.
                // The palette needs at least one entry, or the remainder fails.
                var leaves = CityPalette.Leaves[index++ % CityPalette.Leaves.Length];
                switch (tree.Shape)
                {
                    case TreeShape.Palm:
                        Shape("Trees", "Palm", Primitive.Cylinder, p + new Vector3(0f, tree.Height * 0.5f, 0f), new Vector3(0.35f, tree.Height, 0.35f), new Color(0.55f, 0.45f, 0.32f), Solid.Environment);
                        // Crowns and fronds are drawn only, and just the trunks are solid, so one
                        // can walk or drive under and through the leaves.
                        Shape("Trees", "Fronds", Primitive.Sphere, p + new Vector3(0f, tree.Height, 0f), new Vector3(tree.CrownRadius * 2.6f, 1.2f, tree.CrownRadius * 2.6f), new Color(0.3f, 0.56f, 0.22f));
                        break;
                    case TreeShape.Tall:
                        // Two overlapping crowns on a short trunk. With height 10 and crown radius
                        // 2, the trunk ends at 4, the lower crown spans 3.4 to 7.8 and the upper
                        // one 6.8 to 10.4, so no gap opens between them.
                        var trunk = tree.Height * 0.4f;
                        Shape("Trees", "Trunk", Primitive.Cylinder, p + new Vector3(0f, trunk * 0.5f, 0f), new Vector3(0.45f, trunk, 0.45f), CityPalette.Trunk, Solid.Environment);
                        Shape("Trees", "Crown", Primitive.Sphere, p + new Vector3(0f, trunk + tree.CrownRadius * 0.8f, 0f), new Vector3(tree.CrownRadius * 2f, tree.CrownRadius * 2.2f, tree.CrownRadius * 2f), Tint(leaves, 0.85f));
                        Shape("Trees", "Crown", Primitive.Sphere, p + new Vector3(0f, tree.Height - (tree.CrownRadius * 0.7f), 0f), new Vector3(tree.CrownRadius * 1.4f, tree.CrownRadius * 1.8f, tree.CrownRadius * 1.4f), leaves);
                        break;
                    default:
                        // The stem ends half a crown radius inside the crown. With height 6 and
                        // radius 2 it is 3.2 tall and the crown starts at 2.2. The height must
                        // exceed 1.4 radii for the stem to have any length.
                        var stem = tree.Height - (tree.CrownRadius * 1.4f);
                        Shape("Trees", "Trunk", Primitive.Cylinder, p + new Vector3(0f, stem * 0.5f, 0f), new Vector3(0.4f, stem, 0.4f), CityPalette.Trunk, Solid.Environment);
                        Shape("Trees", "Crown", Primitive.Sphere, p + new Vector3(0f, tree.Height - tree.CrownRadius, 0f), new Vector3(tree.CrownRadius * 2f, tree.CrownRadius * 1.8f, tree.CrownRadius * 2f), leaves);
                        break;
                }
            }
        }

        private void BuildLamps()
        {
            const float Height = 6.5f;
            foreach (var lamp in layout.Lamps)
            {
                var p = lamp.Position;
                var reach = CityMath.HeadingToDirection(lamp.Heading);
                Shape("Lamps", "Lamp Post", Primitive.Cylinder, p + new Vector3(0f, Height * 0.5f, 0f), new Vector3(0.18f, Height, 0.18f), CityPalette.LampPost, Solid.Environment);
                // The head is stretched along the reach instead of rotated. For a reach of (1, 0,
                // 0) it is 2.1 m long and centred 1 m out, so its inner end meets the post. Abs is
                // needed because a reach towards negative X or Z would otherwise shrink the size
                // below zero.
                var head = Box("Lamps", "Lamp", p + (reach * 1f) + new Vector3(0f, Height - 0.1f, 0f), new Vector3(0.5f, 0.22f, 0.5f) + (new Vector3(MathF.Abs(reach.X), 0f, MathF.Abs(reach.Z)) * 1.6f), CityPalette.LampLight);
                Glow(head, new Color(0.35f, 0.32f, 0.2f));
            }
        }

        private void BuildProps()
        {
            var index = 0;
            foreach (var prop in layout.Props)
            {
                var p = prop.Position;
                var s = prop.Size;
                var centre = p + new Vector3(0f, s.Y * 0.5f, 0f);
                // Only the box-shaped props use the turn; the round ones ignore their heading.
                var turn = Yaw(prop.Heading);
                switch (prop.Kind)
                {
                    case PropKind.Hydrant:
                        Shape("Props", "Hydrant", Primitive.Cylinder, centre, s, new Color(0.85f, 0.15f, 0.12f), Solid.Environment);
                        break;
                    case PropKind.Bin:
                        Shape("Props", "Bin", Primitive.Cylinder, centre, s, new Color(0.25f, 0.42f, 0.3f), Solid.Environment);
                        break;
                    case PropKind.Bollard:
                        Shape("Props", "Bollard", Primitive.Cylinder, centre, s, new Color(0.2f, 0.2f, 0.22f), Solid.Environment);
                        break;
                    case PropKind.Fountain:
                        Shape("Props", "Fountain", Primitive.Cylinder, centre, s, CityPalette.Stone, Solid.Environment);
                        // Only the basin is solid. The water disc shows 0.03 above its rim, and
                        // the spout, 2.4 tall and centred 1.2 up, rises from the same height.
                        Shape("Props", "Fountain Water", Primitive.Cylinder, p + new Vector3(0f, s.Y + 0.01f, 0f), new Vector3(s.X * 0.85f, 0.04f, s.Z * 0.85f), CityPalette.Pond);
                        Shape("Props", "Fountain Spout", Primitive.Sphere, p + new Vector3(0f, s.Y + 1.2f, 0f), new Vector3(1.2f, 2.4f, 1.2f), new Color(0.75f, 0.88f, 0.95f));
                        break;
                    case PropKind.Container:
                        // The colour follows the position among all props, not among containers
                        // alone, so inserting any prop recolours the later ones.
                        Box("Props", "Container", centre, s, CityPalette.Containers[index % CityPalette.Containers.Length], Solid.Environment, turn);
                        break;
                    case PropKind.Planter:
                        Box("Props", "Planter", centre, s, new Color(0.36f, 0.56f, 0.28f), Solid.Environment, turn);
                        break;
                    case PropKind.Barrier:
                        // Barriers listed one after another alternate red and white. Another kind
                        // of prop between two of them upsets the pattern.
                        Box("Props", "Barrier", centre, s, (index & 1) == 0 ? new Color(0.85f, 0.2f, 0.15f) : CityPalette.LaneWhite, Solid.Environment, turn);
                        break;
                    case PropKind.Kiosk:
                        Box("Props", "Kiosk", centre, s, new Color(0.2f, 0.5f, 0.62f), Solid.Environment, turn);
                        break;
                    case PropKind.Crate:
                        Box("Props", "Crate", centre, s, CityPalette.Wood, Solid.Environment, turn);
                        break;
                    // A prop kind without a case of its own is built as a bench.
                    default:
                        Box("Props", "Bench", centre, s, CityPalette.Wood, Solid.Environment, turn);
                        break;
                }

                index++;
            }
        }
    }
}
