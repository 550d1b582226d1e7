using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Game.core;
using Game.world;
using Kits.Character;

namespace Smoke;

/// <summary>
/// The player's weapons in the city, for the window: a grenade thrown into a gang of three gunmen on
/// a street corner ("CityGrenade"), and the sniper rifle scoped down an avenue ("CitySniperScope").
/// </summary>
public static class WeaponScenes
{
    public const string GrenadeName = "CityGrenade";
    public const string SniperName = "CitySniperScope";

    public static void Register(GameRuntime runtime)
    {
        PeopleTemplates.Register(runtime);
        runtime.Scenes.Register(GrenadeName, _ => BuildGrenade(runtime));
        runtime.Scenes.Register(SniperName, _ => BuildSniper(runtime));
    }

    private static void BuildGrenade(GameRuntime runtime)
    {
        var layout = CityWalkScenes.BuildCity();
        new GameObject("PowerEffectPool").AddComponent<PowerEffectPool>();
        var (at, along) = Avenue(layout);
        // The camera looks a little left of the player's heading, and the throw goes where it looks: the gang stands there.
        const float yaw = -14f;
        var script = CityWalkScenes.Player(runtime, at, along, yawFromHeading: yaw, pitch: 10f);
        var throwWay = Vector3.Transform(along, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        for (var i = 0; i < 3; i++)
        {
            var spot = at + (throwWay * (8.5f + (i * 0.8f))) + (Vector3.Cross(Vector3.UnitY, throwWay) * ((i - 1) * 1.8f));
            var gunman = runtime.Templates.Instantiate(PeopleTemplates.Gunman(NPCType.AssaultRifle), spot, MathUtil.LookRotation(-along, Vector3.UnitY))!;
            var motor = gunman.GetComponent<AIPlayerMotor>()!;
            motor.standWatch = true;
        }

        var locomotion = script.GameObject.GetComponent<CharacterLocomotion>()!;
        script.At(0.8f, _ =>
        {
            locomotion.GetAbility<EquipUnequip>()!.StartEquipUnequip(CharacterFactory.GrenadeSet, force: true, immediate: true);
            locomotion.TryStartAbility(locomotion.GetAbility<Use>()!);
        });
    }

    private static void BuildSniper(GameRuntime runtime)
    {
        var layout = CityWalkScenes.BuildCity();
        var (at, along) = Avenue(layout);
        var script = CityWalkScenes.Player(runtime, at, along, yawFromHeading: 12f, pitch: 1f);
        script.CameraObject!.AddComponent<CameraControllerAdditions>();
        var locomotion = script.GameObject.GetComponent<CharacterLocomotion>()!;
        var sets = script.GameObject.GetComponent<ItemSetManager>()!;
        script.At(0.3f, _ =>
        {
            var rifle = script.GameObject.GetComponentInChildren<MSniperRifle>(true)!;
            rifle.GameObject.SetActive(true);
            var set = sets.IndexOfSetHolding(0, rifle.GetComponent<Item>()!);
            locomotion.GetAbility<EquipUnequip>()!.StartEquipUnequip(set, force: true, immediate: true);
        });
        script.At(1.2f, input => input.Press(InputNames.Zoom));
    }

    // A sidewalk point near the centre, looking along the longest street from there.
    private static (Vector3 At, Vector3 Along) Avenue(CityLayout layout)
    {
        var centre = layout.Place(CityPlaces.CityCentre).Position;
        var lane = layout.Lanes.Where(l => l.Kind == LaneKind.Pedestrian && !l.IsCrossing && !l.IsConnector && l.Points.Count >= 2)
            .OrderBy(l => Vector3.Distance((l.Start + l.End) * 0.5f, centre) - Vector3.Distance(l.Start, l.End)).First();
        var along = Vector3.Normalize((lane.End - lane.Start) with { Y = 0f });
        return (lane.Start + (along * 4f), along);
    }
}
