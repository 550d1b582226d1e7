/*
 * Builds the pooled pick-ups. Build makes a switched-off root that carries the body, the trigger
 * and the behaviour, lays a ring flat beneath it, and hangs the visible parts on a separate model
 * node. Shape makes each visible part, and Reward supplies the amount and text copied into the
 * pickup component. WorldSpawning calls Build once per pool entry and then disables the pooler
 * until the pool's warm-up has woken the object.
 */
using System.Globalization;
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.world;

namespace Content.Templates;

/// <summary>
/// The collectables the world's spawner lays out: a stack of coins, a medkit, a grenade and an energy
/// drink, each glowing and turning at waist height over a bright ring on the ground, with the trigger a
/// walking player meets and the pooler that sends it back to its pool once taken.
/// </summary>
public static class CollectableTemplates
{
    /// <summary>
    /// Reward takes both the amount and the text from this value, so the message reads "+100 COINS"
    /// and follows any change.
    /// </summary>
    public const int Coins = 100;

    /// <summary>Height of the turning model above the spot.</summary>
    public const float ModelHeight = 0.9f;

    private static readonly Color Gold = new(1f, 0.8f, 0.15f);
    private static readonly Color White = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Red = new(0.85f, 0.1f, 0.1f);
    private static readonly Color Olive = new(0.25f, 0.32f, 0.16f);
    private static readonly Color Blue = new(0.1f, 0.45f, 0.95f);

    /// <summary>The message a pick-up shows, and how much it gives.</summary>
    public static (int Amount, string Message) Reward(CollectableType type) => type switch
    {
        CollectableType.Coins => (Coins, "+" + Coins.ToString(CultureInfo.InvariantCulture) + " COINS"),
        CollectableType.Medkit => (1, "+1 MEDKIT"),
        CollectableType.Grenade => (1, "+1 GRENADE"),
        _ => (1, "+1 ENERGY DRINK"),
    };

    /// <summary>A collectable of <paramref name="type"/>, switched off under <paramref name="parent"/>.</summary>
    public static GameObject Build(CollectableType type, Transform? parent, int index)
    {
        var go = new GameObject("Collectable " + type + " " + index.ToString(CultureInfo.InvariantCulture)) { Layer = CityLayers.IgnoreRaycast };
        // Off before any component is added, so nothing wakes on a half-built object; the fields
        // below are set by the time the pool wakes it.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        // Kinematic, so gravity doesn't pull the pick-up off its spot.
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        // Radius equals the centre's height, so the sphere reaches from the ground (0.9 - 0.9 = 0)
        // up to 1.8.
        volume.Radius = 0.9f;
        volume.Center = new Vector3(0f, ModelHeight, 0f);

        var colour = type switch
        {
            CollectableType.Coins => Gold,
            CollectableType.Medkit => Red,
            CollectableType.Grenade => new Color(0.5f, 0.8f, 0.3f),
            _ => Blue,
        };
        // Parented to the root rather than the model, so the ring lies still while the model
        // turns.
        Shape(go.Transform, "Ring", Primitive.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.02f, 1.3f), colour * 0.6f, colour * 0.8f);

        var model = new GameObject("Model");
        model.Transform.SetParent(go.Transform, false);
        model.Transform.LocalPosition = new Vector3(0f, ModelHeight, 0f);
        switch (type)
        {
            case CollectableType.Coins:
                for (var i = 0; i < 3; i++)
                {
                    // Heights run -0.12, 0 and 0.12, which keeps the stack centred on the model's
                    // origin.
                    var coin = Shape(model.Transform, "Coin", Primitive.Cylinder, new Vector3(0f, (i - 1) * 0.12f, 0f), new Vector3(0.5f, 0.05f, 0.5f), Gold, Gold * 0.6f);
                    // The quarter turn about X stands each flat disc on its edge; the second angle
                    // fans them by 0, 25 and 50 degrees.
                    coin.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, i * 25f, 0f);
                }

                break;
            case CollectableType.Medkit:
                Shape(model.Transform, "Box", Primitive.Box, Vector3.Zero, new Vector3(0.55f, 0.4f, 0.2f), White, White * 0.3f);
                // The box is 0.2 deep, so its face lies at 0.1; a bar 0.02 thick centred at 0.11
                // rests on that face instead of sinking into it.
                Shape(model.Transform, "CrossUp", Primitive.Box, new Vector3(0f, 0f, 0.11f), new Vector3(0.1f, 0.28f, 0.02f), Red, Red * 0.5f);
                Shape(model.Transform, "CrossAcross", Primitive.Box, new Vector3(0f, 0f, 0.11f), new Vector3(0.28f, 0.1f, 0.02f), Red, Red * 0.5f);
                break;
            case CollectableType.Grenade:
                Shape(model.Transform, "Body", Primitive.Sphere, Vector3.Zero, new Vector3(0.32f, 0.4f, 0.32f), Olive, Olive * 0.5f);
                Shape(model.Transform, "Lever", Primitive.Box, new Vector3(0.08f, 0.2f, 0f), new Vector3(0.05f, 0.2f, 0.06f), new Color(0.6f, 0.6f, 0.62f), Color.Black);
                break;
            // Energy drinks land here, as in the fallbacks of Reward and the ring colour; a new
            // type needs a case in all three or it passes for a drink.
            default:
                Shape(model.Transform, "Can", Primitive.Cylinder, Vector3.Zero, new Vector3(0.2f, 0.22f, 0.2f), Blue, Blue * 0.5f);
                // Slightly wider than the can (0.21 against 0.2), so the band shows around it.
                Shape(model.Transform, "Band", Primitive.Cylinder, Vector3.Zero, new Vector3(0.21f, 0.06f, 0.21f), Gold, Gold * 0.5f);
                break;
        }

        var (amount, message) = Reward(type);
        var pickup = go.AddComponent<CollectablePickup>();
        pickup.type = type;
        pickup.amount = amount;
        pickup.message = message;
        pickup.model = model.Transform;
        go.AddComponent<MPooler>().poolName = MPooler.PoolName.Collectable;
        return go;
    }

    /// <summary>
    /// Adds a renderer but no collider, leaving the root's trigger sphere as the pick-up's sole
    /// volume.
    /// </summary>
    private static GameObject Shape(Transform parent, string name, Primitive primitive, Vector3 at, Vector3 size, Color color, Color emission)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Emission = emission;
        return go;
    }
}
