using System.Numerics;
using Engine.Rendering;

namespace Content.City;

public static partial class CityBuilder
{
    /// <summary>Height of the wall round the land side of the world, above street level.</summary>
    public const float EdgeWallHeight = 5f;

    /// <summary>Thickness of the edge wall and the breakwater's guard; thick enough that a fast car cannot step through in one physics step.</summary>
    public const float EdgeThickness = 3f;

    /// <summary>Top of the invisible guard over the edge, so nothing jumps, glides or flies out of the world.</summary>
    public const float EdgeGuardTop = 400f;

    /// <summary>How far past the world's edge drawn ground and sea reach, beyond the end of the fog.</summary>
    public const float FarReach = 900f;

    private sealed partial class Construction
    {
        private const float BreakwaterWidth = 6f;

        /// <summary>
        /// The world ends at <see cref="CityLayout.WorldBounds"/>: a wall across the land, a breakwater across the
        /// sea, each with a guard above it. Their inner faces lie on the bounds. Past them, fields and sea run on
        /// until the fog has closed, so no view shows the world's end with sky under it.
        /// </summary>
        private void BuildEdge()
        {
            var bounds = layout.WorldBounds;
            var w = layout.Waterfront;
            var beach = w.Beach;
            var t = EdgeThickness;

            // Where the beach's sand has sunk under the water at the north edge, the wall gives way to the breakwater.
            var wetX = beach.MinX + (beach.Width * Math.Clamp((w.WaterLevel - CityLayout.StreetY) / (w.BeachBottomY - CityLayout.StreetY), 0f, 1f));
            var deep = w.SeabedY - 1f;

            // West, south and north across the land; the corners are closed by running each side past the next.
            Wall("West Wall", new CityRect(bounds.MinX - t, bounds.MinZ - t, bounds.MinX, bounds.MaxZ + t), -2f);
            Wall("South Wall", new CityRect(bounds.MinX - t, bounds.MinZ - t, w.ShoreX + 1f, bounds.MinZ), deep);
            Wall("North Wall", new CityRect(bounds.MinX - t, bounds.MaxZ, beach.MinX, bounds.MaxZ + t), -2f);
            Wall("North Beach Wall", new CityRect(beach.MinX - 1f, bounds.MaxZ, wetX + 2f, bounds.MaxZ + t), deep);

            // The sea sides.
            Breakwater("South Breakwater", new CityRect(w.ShoreX, bounds.MinZ - BreakwaterWidth, bounds.MaxX + BreakwaterWidth, bounds.MinZ));
            Breakwater("East Breakwater", new CityRect(bounds.MaxX, bounds.MinZ - BreakwaterWidth, bounds.MaxX + BreakwaterWidth, bounds.MaxZ + BreakwaterWidth));
            Breakwater("North Breakwater", new CityRect(wetX, bounds.MaxZ, bounds.MaxX + BreakwaterWidth, bounds.MaxZ + BreakwaterWidth));

            BuildFarSurroundings();
        }

        private void Wall(string name, CityRect rect, float bottom)
        {
            var top = CityLayout.StreetY + EdgeWallHeight;
            // Panels a few metres wide, so the wall reads as built rather than as the end of the drawing.
            Paint(Box("Edge", name, rect.Center((top + bottom) * 0.5f), new Vector3(rect.Width, top - bottom, rect.Depth), CityPalette.Concrete, Solid.Environment), ProceduralTexture.Stripes, new Vector2(1f / 6f, 1f));
            Box("Edge", name + " Cap", rect.Center(top + 0.2f), new Vector3(rect.Width + 0.4f, 0.4f, rect.Depth + 0.4f), CityPalette.Stone, Solid.Environment);
            Guard(name, rect, top);
        }

        /// <summary>Stone from the sea floor to a little above the water; boats run into it, and anyone on it stands on its top.</summary>
        private void Breakwater(string name, CityRect rect)
        {
            var w = layout.Waterfront;
            var top = w.WaterLevel + 1.5f;
            var bottom = w.SeabedY - 1f;
            var topLayer = top - 0.7f;
            Box("Edge", name, rect.Center((top + bottom) * 0.5f), new Vector3(rect.Width, top - bottom, rect.Depth), CityPalette.Stone);
            Collider("Edge", name + " Top", rect.Center((top + topLayer) * 0.5f), new Vector3(rect.Width, top - topLayer, rect.Depth), Solid.Ground);
            Collider("Edge", name + " Footing", rect.Center((topLayer + bottom) * 0.5f), new Vector3(rect.Width, topLayer - bottom, rect.Depth), Solid.Obstacle);
            Guard(name, rect, top);
        }

        /// <summary>An invisible wall from just under <paramref name="from"/> up to <see cref="EdgeGuardTop"/>.</summary>
        private void Guard(string name, CityRect rect, float from)
        {
            var bottom = from - 0.5f;
            Collider("Edge", name + " Guard", rect.Center((EdgeGuardTop + bottom) * 0.5f), new Vector3(rect.Width, EdgeGuardTop - bottom, rect.Depth), Solid.Environment);
        }

        /// <summary>Fields on the land side and open sea on the harbour side, drawn only: nobody gets past the edge to stand on them.</summary>
        private void BuildFarSurroundings()
        {
            var near = layout.WorldBounds.Inflate(150f);
            var far = layout.WorldBounds.Inflate(FarReach);
            var w = layout.Waterfront;
            var sea = w.Water;
            var beach = w.Beach;

            // Thick enough that their sides reach under the water where they meet it.
            const float Depth = 3f;
            CityRect[] fields =
            [
                new(far.MinX, far.MinZ, near.MinX, far.MaxZ),
                new(near.MinX, far.MinZ, w.ShoreX, near.MinZ),
                new(near.MinX, near.MaxZ, beach.MinX, far.MaxZ),
            ];
            foreach (var field in fields)
            {
                Paint(Slab("Edge", "Far Field", field, CityLayout.StreetY, Depth, CityPalette.FieldGrass), ProceduralTexture.Grass, new Vector2(0.06f, 0.06f));
            }

            CityRect[] waters =
            [
                new(sea.MaxX, far.MinZ, far.MaxX, far.MaxZ),
                new(w.ShoreX, far.MinZ, sea.MaxX, sea.MinZ),
                new(beach.MinX, sea.MaxZ, sea.MaxX, far.MaxZ),
            ];
            foreach (var water in waters)
            {
                Shape("Edge", "Far Sea", Primitive.Plane, water.Center(w.WaterLevel), new Vector3(water.Width, 1f, water.Depth), CityPalette.Water);
            }
        }
    }
}
