using System.Globalization;
using Content.Templates;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Game.world;
using Kits.Traffic;

namespace Content.Scenes;

/// <summary>The gameplay scene's crowd: a pool of men and women walking the sidewalks around the player on the traffic's own lanes.</summary>
public static class CityPedestrians
{
    public const string RootName = "Pedestrians";

    /// <summary>People walking at once.</summary>
    public const int Amount = 40;

    /// <summary>People in the pool; a few spare, for those that were turned into gunmen or killed.</summary>
    public const int PoolSize = 48;

    public static TrafficPedestrianSpawner Add(TrafficNetwork? network, int amount = Amount, int poolSize = PoolSize)
    {
        var root = new GameObject(RootName);
        var spawner = root.AddComponent<TrafficPedestrianSpawner>();
        root.AddComponent<TargetPlayer>();
        spawner.Network = network;
        spawner.Amount = amount;

        // Where people turn up follows the run's seed, as the traffic does.
        spawner.Seed = GameRuntime.Current.Seed;
        if (network is null)
        {
            Log.Warning("The city has no traffic lanes; nobody walks its sidewalks.");
            return spawner;
        }

        for (var i = 0; i < poolSize; i++)
        {
            var prefix = i % 2 == 0 ? PeopleTemplates.PedestrianManPrefix : PeopleTemplates.PedestrianWomanPrefix;
            var name = PeopleTemplates.Indexed(prefix, (i / 2) % PeopleTemplates.Variants);
            var go = GameRuntime.Current.Templates.Instantiate(name, default, System.Numerics.Quaternion.Identity, root.Transform);
            if (go?.GetComponent<TrafficAICar>() is { } walker)
            {
                go.Name = name + " " + i.ToString(CultureInfo.InvariantCulture);

                // The death clip goes in while the walker sleeps, so its animator binds once, when it wakes, and not again at its death.
                go.GetComponent<DamageComponent>()?.SetUpRandomDeathAnimation();
                spawner.Add(walker);
            }
        }

        return spawner;
    }

    /// <summary>Points the crowd at the player the hub spawned.</summary>
    private sealed class TargetPlayer : Behaviour
    {
        protected override void Start()
        {
            if (GetComponent<TrafficPedestrianSpawner>() is { } spawner && MGameController.Live?.player is { } player && player.IsAlive())
            {
                spawner.Target = player;
            }
        }
    }
}
