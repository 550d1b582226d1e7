using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.core;
using Kits.Character.Humanoid;
using Kits.Map;

namespace Content.Missions;

/// <summary>
/// A dealer in the city: a figure standing at its named place under a column of light in the
/// dealer's colour, a trigger volume round it, and a mini-map marker in the same colour.
/// </summary>
public static class DealerBuilder
{
    /// <summary>The trigger volume: the ring round the figure and a little more, so a lamp post by the kerb never keeps the player out.</summary>
    public static readonly Vector3 VolumeSize = new(4f, 2.4f, 4f);

    public const float BeaconHeight = 28f;

    public static TDealer Build<TDealer, TRunner>(Transform parent, CityPlace place, HumanoidLook look, Color colour)
        where TDealer : MissionDealer<TRunner>, new()
        where TRunner : MissionRunner
    {
        var go = new GameObject(typeof(TDealer).Name);
        go.Transform.SetParent(parent, false);
        go.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        go.Layer = CityLayers.IgnoreRaycast;

        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        var figure = new GameObject("Figure");
        figure.Transform.SetParent(body.Transform, false);
        HumanoidRig.Build(figure, look);
        MissionProps.Shape(body.Transform, "Ring", Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.02f, 2.4f), colour, glow: true);
        
        // The column of light stands just behind the figure, so it never hides the dealer's face.
        MissionProps.Shape(body.Transform, "Beacon", Primitive.Cylinder, new Vector3(0f, BeaconHeight * 0.5f, -1.1f), new Vector3(0.3f, BeaconHeight * 0.5f, 0.3f), colour, glow: true);

        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, VolumeSize.Y * 0.5f, 0f);
        volume.Size = VolumeSize;

        var marker = go.AddComponent<MapMarker>();
        marker.Color = colour;
        marker.Size = 18f;

        var dealer = go.AddComponent<TDealer>();
        dealer.boxCollider = volume;
        dealer.visual = body;
        return dealer;
    }
}
