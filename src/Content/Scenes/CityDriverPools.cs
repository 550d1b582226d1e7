using Content.Templates;
using Engine.Core;
using Game.core;

namespace Content.Scenes;

/// <summary>Fills the hub's driver pools (and its driver templates) with the people a drive source seats in traffic cars and on traffic motorbikes.</summary>
public static class CityDriverPools
{
    public const int CarDrivers = 8;
    public const int BikeRiders = 4;

    public static void Fill(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        Fill(hub.trafficDriverPool, PeopleTemplates.TrafficDriverPrefix, CarDrivers);
        Fill(hub.bikeTrafficDriverPool, PeopleTemplates.BikeRiderPrefix, BikeRiders);

        // When the pool runs dry a car seats a new driver from these.
        for (var i = 0; i < PeopleTemplates.Variants; i++)
        {
            if (GameRuntime.Current.Templates.Load(PeopleTemplates.Indexed(PeopleTemplates.TrafficDriverPrefix, i)) is { } template)
            {
                hub.drivers.Add(template);
            }
        }
    }

    private static void Fill(Transform? pool, string prefix, int count)
    {
        if (pool is null)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // The templates are parked: inactive, their walk-away switched off until a vehicle throws them out.
            GameRuntime.Current.Templates.Instantiate(PeopleTemplates.Indexed(prefix, i % PeopleTemplates.Variants), default, System.Numerics.Quaternion.Identity, pool);
        }
    }
}
