/*
 * Dresses the street grid and the shoreline with small objects, appended to the generator's shared
 * lamp, tree and prop lists. LineStreets walks the blocks edge by edge, then the promenade, then
 * the piers, so the streets, blocks and waterfront must exist first. EdgePoint turns a side and a
 * fraction into a position, and the TryAdd methods silently drop a candidate that NearPlace finds
 * too close to a registered place. Random draws come from the generator's one sequence, so their
 * order is part of the result.
 */
using System.Numerics;
using Engine.Core;

namespace Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>Lamps, street trees and furniture along the sidewalks and the promenade, kept clear of every named place.</summary>
    private void LineStreets()
    {
        const float CurbLamp = 0.7f;
        const float CurbTree = 1.1f;
        foreach (var block in blocks)
        {
            var r = block.Rect;
            for (var side = 0; side < 4; side++)
            {
                // Line numbers grow towards north and east, so a block lies between lines Row and
                // Row + 1. A block at column 2, row 3 gets eastWest[3], northSouth[3], eastWest[4]
                // and northSouth[2] for sides 0 to 3.
                var street = side switch
                {
                    0 => eastWest[block.Row],
                    1 => northSouth[block.Column + 1],
                    2 => eastWest[block.Row + 1],
                    _ => northSouth[block.Column],
                };

                // Side 0 is the south edge, then east, north, west; the heading points out over the road.
                var heading = side switch
                {
                    0 => 180f,
                    1 => 90f,
                    2 => 0f,
                    _ => 270f,
                };
                var wide = street.Kind is StreetKind.Avenue or StreetKind.Boulevard;
                if (wide)
                {
                    TryAddLamp(EdgePoint(r, side, 0.5f, CurbLamp), heading);
                }

                if (wide)
                {
                    // EdgePoint measures t towards growing X or Z on every side, so blocks facing
                    // each other across a street get staggered trees: on edges 100 m long, one
                    // stands at 25 m and the one opposite at 75 m.
                    TryAddStreetTree(EdgePoint(r, side, side < 2 ? 0.25f : 0.75f, CurbTree));
                }
            }

            if (block.Kind is BlockKind.Downtown or BlockKind.Midtown or BlockKind.Civic)
            {
                var corner = random.Range(0, 4);
                var p = CornerPoint(block, corner);
                // The corner must differ from the block's centre, or normalizing a zero vector
                // would give NaN coordinates.
                var outward = Vector3.Normalize(new Vector3(p.X - r.CenterX, 0f, p.Z - r.CenterZ));
                TryAddProp(PropKind.Hydrant, p + (outward * 1.4f), 0f, new Vector3(0.35f, 0.8f, 0.35f));
            }

            if (block.Kind is BlockKind.Downtown or BlockKind.Civic)
            {
                TryAddProp(PropKind.Bin, EdgePoint(r, random.Range(0, 4), 0.4f, 1f), 0f, new Vector3(0.6f, 1f, 0.6f));
            }
        }

        // The promenade: palms by the boulevard, lamps and benches by the water.
        var promenade = waterfront.Promenade;
        for (var z = -440f; z <= 440f; z += 32f)
        {
            TryAddTree(new Vector3(promenade.MinX + 4f, CityLayout.SidewalkY, z), TreeShape.Palm);
        }

        for (var z = -430f; z <= 500f; z += 48f)
        {
            TryAddLamp(new Vector3(waterfront.ShoreX - 2f, CityLayout.SidewalkY, z), 90f);
        }

        for (var z = -400f; z <= 460f; z += 64f)
        {
            TryAddProp(PropKind.Bench, new Vector3(waterfront.ShoreX - 6f, CityLayout.SidewalkY, z + 10f), 90f, new Vector3(2f, 0.5f, 0.6f));
        }

        foreach (var pier in waterfront.Piers)
        {
            // A deck from X 0 to 60 gets bollards at 6, 20, 34 and 48; one of 10 m or less gets
            // none.
            for (var x = pier.Deck.MinX + 6f; x < pier.Deck.MaxX - 4f; x += 14f)
            {
                TryAddProp(PropKind.Bollard, new Vector3(x, pier.DeckY, pier.Deck.MaxZ - 0.6f), 0f, new Vector3(0.4f, 0.6f, 0.4f));
            }
        }

        // Added directly, without the clearance test, so the city gets this kiosk whatever places
        // are nearby.
        props.Add(new CityProp(PropKind.Kiosk, new Vector3(waterfront.ShoreX - 14f, CityLayout.SidewalkY, 40f), 90f, new Vector3(3f, 3f, 3f)));
    }

    /// <summary>A point <paramref name="inset"/> metres inside a block edge, <paramref name="t"/> of the way along it.</summary>
    private static Vector3 EdgePoint(CityRect r, int side, float t, float inset) => side switch
    {
        0 => new Vector3(MathUtil.Lerp(r.MinX, r.MaxX, t), CityLayout.SidewalkY, r.MinZ + inset),
        1 => new Vector3(r.MaxX - inset, CityLayout.SidewalkY, MathUtil.Lerp(r.MinZ, r.MaxZ, t)),
        2 => new Vector3(MathUtil.Lerp(r.MinX, r.MaxX, t), CityLayout.SidewalkY, r.MaxZ - inset),
        _ => new Vector3(r.MinX + inset, CityLayout.SidewalkY, MathUtil.Lerp(r.MinZ, r.MaxZ, t)),
    };

    /// <summary>
    /// Compares with the places registered at the time of the call; with none registered, every
    /// candidate passes. A point exactly at the clearance distance is accepted.
    /// </summary>
    private bool NearPlace(Vector3 point, float clearance)
    {
        foreach (var place in places.Values)
        {
            if (CityMath.FlatDistance(place.Position, point) < clearance)
            {
                return true;
            }
        }

        return false;
    }

    private void TryAddLamp(Vector3 position, float heading)
    {
        if (!NearPlace(position, 3f))
        {
            lamps.Add(new StreetLamp(position, heading));
        }
    }

    private void TryAddStreetTree(Vector3 position) => TryAddTree(position, TreeShape.Round);

    private void TryAddTree(Vector3 position, TreeShape shape)
    {
        if (!NearPlace(position, 3.5f))
        {
            AddTree(position, shape);
        }
    }

    /// <summary>
    /// The clearance is measured from the prop's position and takes no account of its size.
    /// </summary>
    private void TryAddProp(PropKind kind, Vector3 position, float heading, Vector3 size)
    {
        if (!NearPlace(position, 2.5f))
        {
            props.Add(new CityProp(kind, position, heading, size));
        }
    }
}
