/*
 * Build is the entry point and runs once through a fixed sequence, leaving its results in fields
 * of the controller hub. It makes the three effect templates first, because each pool is then
 * filled with clones of a template read back from the hub. Sound, anchors, target marker,
 * GunShowroom and offer panel follow, with the marker and the panel depending on UI the hub
 * already holds. PlacePickups comes last and needs only the city layout. Rockets, muzzle flashes
 * and pick-ups all get their visible parts from Shape, and nearly everything is left inactive
 * until other code switches it on.
 */
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;

namespace Content.Scenes;

/// <summary>
/// The gameplay scene's weapons: the rocket template with its hit and muzzle effects and their
/// pools (a few of each parked ahead, so the first shots make nothing), the launch point and aim
/// anchors and the target marker on the hub, the gun shop's selection, and guns to pick up along the
/// sidewalks with the offer panel they open.
/// </summary>
public static class WeaponSetup
{
    /// <summary>
    /// Pool makes this many copies per template, so the three pools start with 3 × 6 = 18 parked
    /// objects.
    /// </summary>
    public const int Prewarmed = 6;

    /// <summary>How far along the sidewalks from the player's start each pick-up lies, and what it holds.</summary>
    public static readonly (float Distance, Gunsequip Kind)[] Pickups =
    [
        (14f, Gunsequip.Sniper_Rifle), (120f, Gunsequip.Assault_Rifle), (260f, Gunsequip.ShotGun),
        (420f, Gunsequip.Machine_Gun), (600f, Gunsequip.Pistol),
    ];

    /// <summary>
    /// Shared by the rocket's nose and the target marker, so changing it recolours both.
    /// </summary>
    public static readonly Color RocketRed = new(0.9f, 0.12f, 0.08f);

    /// <summary>
    /// Set the hub's trafficDriverPool, playerControls and dialogPanel before calling: they are
    /// read once, here, to decide where new objects hang. Without playerControls there is no
    /// marker, and without dialogPanel no offer panel, while the rest is still built.
    /// </summary>
    public static void Build(MGameController hub, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(layout);
        var templates = new GameObject("WeaponTemplates");
        // With the root inactive, a template can't come to life in the scene even if its own flag
        // is switched on. Clones are parented to a pool instead, so this doesn't hold them back.
        templates.SetActive(false);
        hub.rocketPrefabe = Under(templates, Rocket());
        hub.redRocketHitPrefab = Under(templates, Hit());
        hub.redRocketMuzzlePrefab = Under(templates, Muzzle());

        // Weapon pools sit beside the traffic driver pool. If that pool is missing or has no
        // parent, a fresh "Pools" root takes them.
        var pools = hub.trafficDriverPool?.Parent ?? new GameObject("Pools").Transform;
        hub.redRocketObjectPool = Pool(pools, "RedRocketPool", hub.rocketPrefabe);
        hub.hitPrefabObjectPool = Pool(pools, "RocketHitPool", hub.redRocketHitPrefab);
        hub.muzzlePrefabObjectPool = Pool(pools, "RocketMuzzlePool", hub.redRocketMuzzlePrefab);

        var sound = new GameObject("RocketHitSound").AddComponent<AudioSource>();
        sound.Clip = AudioClips.Get(GameSounds.BigExplosion);
        // Keeps the explosion silent until something plays this source through the hub.
        sound.PlayOnAwake = false;
        hub.hitFXAudioSource = sound;

        var anchors = new GameObject("WeaponAnchors").Transform;
        hub.firePoint = Anchor(anchors, "FirePoint");
        hub.fireRotation = Anchor(anchors, "FireRotation");
        hub.orgionalFireRotation = Anchor(anchors, "OrgionalFireRotation");

        var hud = hub.playerControls?.Transform.Parent;
        if (hud is not null)
        {
            var marker = UiFactory.Image(hud, "EnemyIndicator", Vector2.Zero, Vector2.Zero, new Vector2(64f, 64f), RocketRed, BuiltinSprites.Ring);
            // The marker is drawn over the HUD, so it must not catch pointer input meant for
            // controls beneath it.
            marker.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            hub.enemyIdicator = marker.RectTransform;
        }

        new GameObject("GunShowroom").AddComponent<GunShowroom>();
        if (hub.dialogPanel?.Transform.Parent is { } dialogs)
        {
            hub.GunsEnv_panel = OfferPanel(dialogs);
        }

        PlacePickups(layout);
    }

    /// <summary>
    /// Hands back the same child, so Build can park a template and store it in one expression.
    /// Passing false keeps the child's local transform as built.
    /// </summary>
    private static GameObject Under(GameObject parent, GameObject child)
    {
        child.Transform.SetParent(parent.Transform, false);
        child.SetActive(false);
        return child;
    }

    /// <summary>
    /// Parks the copies as children of the returned transform, each switched off so that none shows
    /// or moves before it is taken.
    /// </summary>
    private static Transform Pool(Transform pools, string name, GameObject template)
    {
        var pool = new GameObject(name).Transform;
        pool.SetParent(pools, false);
        for (var i = 0; i < Prewarmed; i++)
        {
            var copy = GameObject.Instantiate(template, pool);
            copy.SetActive(false);
        }

        return pool;
    }

    private static Transform Anchor(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    private static GameObject Rocket()
    {
        // Rockets collide as usual, but no aim ray or lock ever finds one: the tank's barrel would point
        // at the rocket it has just fired, the flying launcher lock on it.
        var root = new GameObject("RedRocket") { Layer = CityLayers.IgnoreRaycast };
        // Switched off before any component is added, so the move script has its rigidbody
        // assigned before the rocket is first active.
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 5f;
        // A body only 0.25 in radius could otherwise pass through a thin collider between two
        // physics steps.
        body.ContinuousCollisionDetection = true;
        root.AddComponent<SphereCollider>().Radius = 0.25f;
        var shell = Shape(root, "Shell", Primitive.Cylinder, new Vector3(0.22f, 0.45f, 0.22f), new Color(0.85f, 0.85f, 0.8f), Color.Black);
        // The cylinder's length runs along Y; a quarter turn about X carries Y onto Z, the axis on
        // which the nose sits ahead (+0.45) and the flame behind (-0.55).
        shell.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(root, "Nose", Primitive.Sphere, new Vector3(0.24f), RocketRed, new Color(0.5f, 0.05f, 0.02f)).Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        Shape(root, "Flame", Primitive.Sphere, new Vector3(0.2f, 0.2f, 0.5f), PowerEffects.Fire, new Color(1f, 0.6f, 0.2f)).Transform.LocalPosition = new Vector3(0f, 0f, -0.55f);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0.9f;
        trail.StartColor = new Color(0.95f, 0.9f, 0.85f, 0.8f);
        // The trail doubles as smoke: it widens from 0.35 to 0.9 while its alpha falls from 0.8 to
        // 0, so the tail fades out instead of ending in an edge.
        trail.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        root.AddComponent<ProjectileMoveScript>().rigidbody = body;
        return root;
    }

    /// <summary>
    /// Unlike the other two builders, this one leaves the root's active state alone and relies on
    /// Under to switch it off.
    /// </summary>
    private static GameObject Hit()
    {
        var root = PowerEffects.BuildExplosion("RedRocketHit", 1.4f, 7f);
        root.AddComponent<HitVFXDeActivate>();
        return root;
    }

    private static GameObject Muzzle()
    {
        var root = new GameObject("RedRocketMuzzle");
        root.SetActive(false);
        Shape(root, "Flash", Primitive.Sphere, new Vector3(0.7f), PowerEffects.Gold, new Color(1f, 0.8f, 0.4f));
        var puff = new GameObject("Puff");
        puff.Transform.SetParent(root.Transform, false);
        var particles = puff.AddComponent<ParticleSystem>();
        particles.Duration = 0.1f;
        particles.Loop = false;
        particles.RateOverTime = 0f;
        // With the rate at zero, this burst of 14 is the whole puff. The limit of 32 leaves room
        // for two bursts at once (28).
        particles.AddBurst(new ParticleBurst(0f, 14));
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 0.2f;
        particles.StartSpeed = new RandomRange(1f, 3f);
        particles.StartLifetime = new RandomRange(0.3f, 0.6f);
        particles.StartSize = new RandomRange(0.3f, 0.6f);
        particles.StartColor = new ColorRange(new Color(0.7f, 0.7f, 0.7f), new Color(0.9f, 0.9f, 0.9f));
        // Smoke already emitted stays where the shot was fired instead of following the muzzle.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.MaxParticles = 32;
        root.AddComponent<MuzzleFlashDeActivate>();
        return root;
    }

    /// <summary>
    /// Adds looks only, no collider, so collision stays with whatever the parent carries. The part
    /// starts at the parent's origin, and callers move or turn the returned object.
    /// </summary>
    private static GameObject Shape(GameObject parent, string name, Primitive primitive, Vector3 size, Color color, Color emission)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Size = size;
        renderer.Color = color;
        renderer.Emission = emission;
        return go;
    }

    /// <summary>The pick-up offer: a rewarded ad grants the chosen gun's trial and takes the pick-up away.</summary>
    public static GameObject OfferPanel(Transform dialogs)
    {
        var panel = UiFactory.Image(dialogs, "GunsEnvPanel", new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(520f, 170f), new Color(0.04f, 0.05f, 0.08f, 0.85f));
        UiFactory.Text(panel.Transform, "Title", "FREE GUN", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(480f, 40f), 30, TextAlignment.TopCenter);
        UiFactory.Text(panel.Transform, "Body", "Watch a video to take this gun.", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(480f, 30f), 20, TextAlignment.TopCenter);
        // The panel leaves the game running (walking away closes it), so the cursor may stay captured: V watches.
        var watch = UiFactory.Button(panel.Transform, "WatchButton", "WATCH VIDEO (V)", new Vector2(0.5f, 1f), new Vector2(-110f, -20f), new Vector2(200f, 52f), 22);
        watch.GameObject.AddComponent<Kits.Input.KeyShortcut>().Key = Engine.Input.Key.V;
        var reward = watch.GameObject.AddComponent<WatchVideoReward>();
        // A click only starts the video; the gun is granted by the OnRewardEvents listeners below.
        watch.OnClick.AddListener(reward.ShowWatchvideo);
        // Live is looked up when the reward arrives, not now. If there is no showroom then,
        // nothing is granted, yet the next listener still closes the panel.
        reward.OnRewardEvents.AddListener(() => GunShowroom.Live?.WatchVideoReward());
        reward.OnRewardEvents.AddListener(() => panel.GameObject.SetActive(false));
        var close = UiFactory.Button(panel.Transform, "CloseButton", "NO THANKS", new Vector2(0.5f, 1f), new Vector2(110f, -20f), new Vector2(200f, 52f), 22);
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        // Closing merely hides the panel, so this one instance serves every pick-up.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static void PlacePickups(CityLayout layout)
    {
        // Crossings and connectors are left out, so that no gun is placed on those stretches.
        var sidewalk = layout.Lanes.Where(l => l.Kind == LaneKind.Pedestrian && !l.IsCrossing && !l.IsConnector).SelectMany(l => l.Points).ToList();
        // First below would throw on an empty list, so a city without sidewalks simply gets no
        // pick-ups.
        if (sidewalk.Count == 0)
        {
            return;
        }

        var start = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)).Position;
        var root = new GameObject("GunPickups");
        foreach (var (distance, kind) in Pickups)
        {
            // Distance is measured straight from the spawn, ignoring height, not along the path
            // walked. The point nearest the wanted distance wins: for 120, points at 112 and 125
            // miss by 8 and 5, so 125 is taken. On a tie the earlier lane point is kept.
            var at = sidewalk.OrderBy(p => MathF.Abs(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)) - distance)).First();
            Pickup(root.Transform, kind, at);
        }
    }

    private static void Pickup(Transform parent, Gunsequip kind, Vector3 at)
    {
        var go = new GameObject("GunPickup " + kind);
        // Stays off until the last line, so the reward component knows its gun and badge before it
        // is first active.
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.6f, 2f, 1.6f);
        // Raising the centre by half the height makes the 2-high box span 0 to 2 above the
        // sidewalk, rather than sinking half of it.
        volume.Center = new Vector3(0f, 1f, 0f);
        go.Layer = CityLayers.IgnoreRaycast;
        Shape(go, "Stand", Primitive.Cylinder, new Vector3(0.9f, 0.05f, 0.9f), new Color(0.2f, 0.8f, 1f), new Color(0.1f, 0.4f, 0.6f));
        var gun = Shape(go, "Gun", Primitive.Box, kind == Gunsequip.Pistol ? new Vector3(0.08f, 0.16f, 0.3f) : new Vector3(0.1f, 0.16f, 1f), new Color(0.16f, 0.16f, 0.17f), Color.Black);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        gun.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 35f, 0f);
        var badge = Shape(go, "AdBadge", Primitive.Sphere, new Vector3(0.3f), new Color(1f, 0.8f, 0.1f), new Color(0.6f, 0.4f, 0f));
        badge.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var pickup = go.AddComponent<Equipgunsreward>();
        pickup.PickupGuns = kind;
        pickup.videoandtext = badge;
        go.SetActive(true);
    }
}
