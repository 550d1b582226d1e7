/*
 * Turns the layout's airfield and ramp data into slabs, boxes and cylinders. BuildAirfield lays
 * the paved surfaces as solid ground, adds paint just above them, then the windsock, and last the
 * stunt park, whose ramps it hands one by one to BuildRamp. Surface and paint heights derive from
 * PavementY, while a ramp is placed from its own Foot.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Content.City;

public static partial class CityBuilder
{
    private sealed partial class Construction
    {
        private void BuildAirfield()
        {
            var a = layout.Airfield;
            var top = a.PavementY;
            const float Depth = 0.4f;
            var runway = a.Runway;
            Slab("Airfield", "Runway", runway, top, Depth, CityPalette.RunwayAsphalt, Solid.Ground);
            foreach (var taxiway in a.Taxiways)
            {
                Slab("Airfield", "Taxiway", taxiway, top, Depth, CityPalette.Asphalt, Solid.Ground);
                var alongZ = taxiway.Depth > taxiway.Width;
                // The line follows the longer side and stops 2 m short of each end. Boxes are
                // placed by their centre, so lifting a 0.02 thick one by 0.01 rests its underside
                // on the pavement.
                Box("Airfield", "Taxi Line", taxiway.Center(top + 0.01f), alongZ ? new Vector3(0.3f, 0.02f, taxiway.Depth - 4f) : new Vector3(taxiway.Width - 4f, 0.02f, 0.3f), CityPalette.LaneYellow);
            }

            Slab("Airfield", "Apron", a.Apron, top, Depth, CityPalette.Concrete, Solid.Ground);
            Slab("Airfield", "Helipad", a.Helipad, a.HelipadY, Depth, CityPalette.Concrete, Solid.Ground);
            var pad = a.Helipad.Center(a.HelipadY + 0.01f);
            Box("Airfield", "H", pad + new Vector3(-2.5f, 0f, 0f), new Vector3(1.2f, 0.02f, 8f), CityPalette.LaneWhite);
            Box("Airfield", "H", pad + new Vector3(2.5f, 0f, 0f), new Vector3(1.2f, 0.02f, 8f), CityPalette.LaneWhite);
            // The bar reaches 2 m each way and the uprights' inner edges lie at 1.9 m, so they
            // overlap and leave no gap.
            Box("Airfield", "H", pad, new Vector3(4f, 0.02f, 1.2f), CityPalette.LaneWhite);

            // Runway paint: a dashed centre line, edge lines and threshold bars at both ends.
            var markY = top + 0.01f;
            // Here z is the south end of a 12 m dash, followed by an 18 m gap. The last dash ends
            // at least 48 m before the runway does, clear of the threshold bars.
            for (var z = runway.MinZ + 60f; z < runway.MaxZ - 60f; z += 30f)
            {
                Box("Airfield", "Centre Dash", new Vector3(runway.CenterX, markY, z + 6f), new Vector3(0.9f, 0.02f, 12f), CityPalette.LaneWhite);
            }

            foreach (var x in (ReadOnlySpan<float>)[runway.MinX + 1.5f, runway.MaxX - 1.5f])
            {
                Box("Airfield", "Edge Line", new Vector3(x, markY, runway.CenterZ), new Vector3(0.6f, 0.02f, runway.Depth - 6f), CityPalette.LaneWhite);
            }

            // Bars 16 m long centred 12 m in cover 4 to 20 m from each end.
            foreach (var end in (ReadOnlySpan<float>)[runway.MinZ + 12f, runway.MaxZ - 12f])
            {
                for (var i = 0; i < 8; i++)
                {
                    // Eight bars have seven gaps, hence the 7: a 45 m wide runway would get a bar
                    // every 5 m, the outer ones 5 m from the edges.
                    var x = runway.MinX + 5f + (i * ((runway.Width - 10f) / 7f));
                    Box("Airfield", "Threshold", new Vector3(x, markY, end), new Vector3(1.6f, 0.02f, 16f), CityPalette.LaneWhite);
                }
            }

            // A windsock by the runway's middle, clear of the strip.
            var sock = new Vector3(runway.MaxX + 20f, top, 60f);
            Shape("Airfield", "Windsock Pole", Primitive.Cylinder, sock + new Vector3(0f, 4f, 0f), new Vector3(0.2f, 8f, 0.2f), CityPalette.LampPost, Solid.Environment);
            Shape("Airfield", "Windsock", Primitive.Cylinder, sock + new Vector3(1.6f, 7.6f, 0f), new Vector3(0.8f, 3f, 0.8f), new Color(0.95f, 0.45f, 0.1f), rotation: MathUtil.FromEulerDegrees(0f, 0f, 80f));

            var park = a.StuntPark;
            Slab("StuntPark", "Stunt Park", park, top, Depth, new Color(0.3f, 0.3f, 0.33f), Solid.Ground);
            foreach (var ramp in layout.Ramps)
            {
                BuildRamp(ramp);
            }
        }

        /// <summary>A ramp is a thick slab tilted up along its heading, its top running from the foot on the ground to the lip.</summary>
        private void BuildRamp(StuntRamp ramp)
        {
            // Length is measured along the ground, so the slab needs the hypotenuse: a length of
            // 12 and a rise of 5 give 13.
            var slope = MathF.Sqrt((ramp.Length * ramp.Length) + (ramp.Rise * ramp.Rise));
            // The extra metre sinks the underside into the ground. In that example the thickness
            // is 6 and the lower corner at the lip ends about 0.54 below the foot.
            var thickness = ramp.Rise + 1f;
            // The tilt comes from Angle but the slab's length and midpoint from Length and Rise,
            // so the three must agree for the top to meet foot and lip.
            var rotation = MathUtil.FromEulerDegrees(-ramp.Angle, ramp.Heading, 0f);
            var topMiddle = ramp.Foot + (CityMath.HeadingToDirection(ramp.Heading) * (ramp.Length * 0.5f)) + new Vector3(0f, ramp.Rise * 0.5f, 0f);
            var normal = Vector3.Transform(Vector3.UnitY, rotation);
            // Steps back along the tilted normal; going straight down by the same amount would
            // leave the top face too high.
            var centre = topMiddle - (normal * (thickness * 0.5f));
            Box("StuntPark", "Ramp", centre, new Vector3(ramp.Width, thickness, slope), CityPalette.Ramp, Solid.Ground, rotation);
        }
    }
}
