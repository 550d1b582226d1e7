using System.Numerics;
using Content.City;
using Engine.Core;

namespace TestSupport;

/// <summary>Where runs that drive down the city start.</summary>
public static class Avenue
{
    /// <summary>The start of the longest car lane of an avenue, facing along it.</summary>
    public static (Vector3 Start, Quaternion Heading) LongestLaneStart()
    {
        var layout = CityLayout.Generate();
        var avenues = layout.Streets.Where(s => s.Kind == StreetKind.Avenue).Select(s => s.Id).ToHashSet();
        var lane = layout.LanesOf(LaneKind.Car).Where(l => avenues.Contains(l.StreetId) && !l.IsConnector)
            .OrderByDescending(l => Vector3.Distance(l.Points[0], l.Points[^1])).First();
        var direction = Vector3.Normalize(lane.Points[^1] - lane.Points[0]);
        return (lane.Points[0], MathUtil.LookRotation(direction, Vector3.UnitY));
    }
}
