/*
 * Builds the templates for the superpower visuals and registers each under a string key, with a
 * factory that makes the object from code when it runs. Each builder makes a root object, hangs
 * child objects on it through the Emitter, Ring and Core helpers, tunes their settings, and ends
 * with Hidden, so a finished template is inactive. The two fire balls and the spirit ball also get
 * a trigger collider and a handler component that receives speed, delay and layer masks. The fire
 * ball factories load an explosion template as well and pass its transform to their handler, which
 * ties them to those two registrations.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.core;

namespace Content.Templates;

/// <summary>
/// The superpower effects, made from particles, trails and lines: the power-up glow, the hand
/// glows, the fireballs and the big bang with their trails and explosions, the spirit ball and its
/// aura, and the area blast's start ring and end shockwave. Every one replays from the start each
/// time it is shown, so the scene's effect pool reuses them.
/// </summary>
public static class PowerEffects
{
    /// <summary>
    /// Each string is both the key a template is registered under and the name of its root object,
    /// so the keys must stay distinct. Several values differ from their constant's name (HandGlow
    /// is "PowerHandGlow"), so look templates up through the constants.
    /// </summary>
    public const string PowerUpGlow = "PowerUpGlow";
    public const string HandGlow = "PowerHandGlow";
    public const string AreaBlastHand = "PowerAreaBlastHand";
    public const string AreaBlastStart = "PowerAreaBlastStart";
    public const string AreaBlastEnd = "PowerAreaBlastEnd";
    public const string FireBall = "PowerFireBall";
    public const string FireBallExplosion = "PowerFireBallExplosion";
    public const string BigBang = "PowerBigBang";
    public const string BigBangExplosion = "PowerBigBangExplosion";
    public const string SpiritBall = "PowerSpiritBall";
    public const string SpiritAura = "PowerSpiritAura";

    /// <summary>
    /// The palette shared by the builders. Changing Fire, for instance, recolours the hand glow,
    /// both fire balls with their flames and trails, and the explosions together.
    /// </summary>
    public static readonly Color Fire = new(1f, 0.55f, 0.12f);
    public static readonly Color Spirit = new(0.35f, 0.75f, 1f);
    public static readonly Color Gold = new(1f, 0.85f, 0.3f);

    /// <summary>
    /// Where the blasts reach and what makes a fireball burst: every layer but the static city, water,
    /// the UI, the player's own and the spawn points, so the people and vehicles of the city are in reach whatever their layer.
    /// </summary>
    public static LayerMask VictimLayers => CityLayers.WithoutSpawnPoints(LayerMask.Everything
        .Without(CityLayers.Ground).Without(CityLayers.Environment).Without(CityLayers.Water).Without(CityLayers.UI)
        .Without(CityLayers.IgnoreRaycast).Without(CityLayers.WaterObstacle).Without(CityLayers.Shore).Without(CityLayers.Player));

    public static void Register(GameRuntime runtime)
    {
        // Parameterless builders are passed directly. The others are wrapped in lambdas that fix
        // the arguments, so one builder serves several templates, such as BuildHandGlow for a
        // small fire glow and a larger spirit glow.
        runtime.Templates.Register(PowerUpGlow, BuildPowerUp);
        runtime.Templates.Register(HandGlow, () => BuildHandGlow(HandGlow, Fire, 0.18f));
        runtime.Templates.Register(AreaBlastHand, () => BuildHandGlow(AreaBlastHand, Spirit, 0.3f));
        runtime.Templates.Register(AreaBlastStart, BuildAreaStart);
        runtime.Templates.Register(AreaBlastEnd, BuildAreaEnd);
        // The last argument is how far the shockwave ring spreads. It equals the blast radius
        // given to the matching ball below (5 and 5, 14 and 14), so the ring shows the radius the
        // handler works with; change each pair together.
        runtime.Templates.Register(FireBallExplosion, () => BuildExplosion(FireBallExplosion, 1f, 5f));
        runtime.Templates.Register(BigBangExplosion, () => BuildExplosion(BigBangExplosion, 2.6f, 14f));
        // Load sits inside the lambda, so the explosion is looked up when the ball is built and
        // not while Register runs. It uses the key registered just above, and a null result is
        // carried through to the handler as a null Explosion.
        runtime.Templates.Register(FireBall, () => BuildBall(FireBall, 0.35f, 45f, 0.25f, 5f, runtime.Templates.Load(FireBallExplosion)));
        runtime.Templates.Register(BigBang, () => BuildBall(BigBang, 0.75f, 28f, 0.35f, 14f, runtime.Templates.Load(BigBangExplosion)));
        runtime.Templates.Register(SpiritBall, BuildSpiritBall);
        runtime.Templates.Register(SpiritAura, BuildSpiritAura);
    }

    private static GameObject BuildPowerUp()
    {
        var root = new GameObject(PowerUpGlow);
        // A turn of -90 degrees about X takes the emitter's local +Z to +Y, which stands the
        // column upright. The area blast's charge uses the same turn.
        var column = Emitter(root, "Column", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        column.Duration = 1.2f;
        column.Loop = false;
        column.RateOverTime = 70f;
        column.ShapeAngle = 6f;
        column.ShapeRadius = 0.7f;
        column.StartSpeed = new RandomRange(3f, 6f);
        column.StartLifetime = new RandomRange(0.6f, 1f);
        column.StartSize = new RandomRange(0.25f, 0.5f);
        column.StartColor = Gold;
        column.ColorOverLifetime = Gradient.Fade(Gold, new(0f, 0.5f), new(1f, 0f));
        column.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        // The pulse's last number repeats the column's Duration of 1.2, so the widening ring and
        // the emission end together; keep the two equal.
        Ring(root, "Ring", 1.2f, Gold, 0.12f).Pulse(0.6f, 2.4f, 1.2f);
        return Hidden(root);
    }

    /// <summary>
    /// Everything spatial scales from size: 0.18 gives a sphere of radius 0.09 and particles from
    /// 0.18 to 0.324 across. Duration and Loop stay at the component's defaults, unlike the
    /// one-shot effects, which set both.
    /// </summary>
    private static GameObject BuildHandGlow(string name, Color color, float size)
    {
        var root = new GameObject(name);
        var glow = Emitter(root, "Glow", Vector3.Zero, Quaternion.Identity);
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = size * 0.5f;
        glow.RateOverTime = 45f;
        glow.StartSpeed = new RandomRange(0.1f, 0.5f);
        glow.StartLifetime = new RandomRange(0.25f, 0.5f);
        glow.StartSize = new RandomRange(size, size * 1.8f);
        glow.StartColor = color;
        glow.ColorOverLifetime = Gradient.Fade(color, new(0f, 0.7f), new(1f, 0f));
        // World space leaves particles where they were born, so a moving hand draws a short wake
        // and does not carry the whole cloud along.
        glow.SimulationSpace = ParticleSimulationSpace.World;
        return Hidden(root);
    }

    private static GameObject BuildAreaStart()
    {
        var root = new GameObject(AreaBlastStart);
        var swirl = Emitter(root, "Charge", new Vector3(0f, 0.1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        // 1.9 is also the moment of the slam in the area blast clip, and the ring below uses it
        // too, so a retimed clip needs both numbers changed here.
        swirl.Duration = 1.9f;
        swirl.Loop = false;
        swirl.RateOverTime = 90f;
        swirl.ShapeAngle = 2f;
        swirl.ShapeRadius = 2.2f;
        swirl.StartSpeed = new RandomRange(1.5f, 4f);
        swirl.StartLifetime = new RandomRange(0.5f, 0.9f);
        swirl.StartSize = new RandomRange(0.2f, 0.45f);
        swirl.StartColor = Spirit;
        swirl.ColorOverLifetime = Gradient.Fade(Spirit, new(0f, 0.6f), new(1f, 0f));
        // The radius runs from 3.2 down to 1.2, so this ring closes in during the charge, while
        // the other rings spread outwards.
        Ring(root, "Ring", 2.5f, Spirit, 0.15f).Pulse(3.2f, 1.2f, 1.9f);
        return Hidden(root);
    }

    private static GameObject BuildAreaEnd()
    {
        var root = new GameObject(AreaBlastEnd);

        // A low flat burst that races out along the ground, under a dust ring: it reads from behind the double.
        var blast = Emitter(root, "Blast", new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
        blast.Duration = 0.3f;
        blast.Loop = false;
        // With a zero rate, all particles come from the burst. Its 140 must fit under the cap of
        // 200 that Emitter sets.
        blast.RateOverTime = 0f;
        blast.AddBurst(new ParticleBurst(0f, 140));
        blast.Shape = ParticleShape.Box;
        blast.ShapeBoxSize = new Vector3(2f, 0.1f, 2f);
        // At most 32 units a second for 1.1 seconds is about 35 units before drag shortens it, so
        // the streaks stay within the shockwave ring's final radius of 40.
        blast.StartSpeed = new RandomRange(14f, 32f);
        blast.StartLifetime = new RandomRange(0.6f, 1.1f);
        blast.StartSize = new RandomRange(0.3f, 0.7f);
        blast.StartColor = new ColorRange(Spirit, new Color(0.8f, 0.95f, 1f));
        blast.ColorOverLifetime = Gradient.Fade(Color.White, new(0f, 0.55f), new(1f, 0f));
        blast.Drag = 1.2f;
        blast.RenderMode = ParticleRenderMode.StretchedBillboard;
        blast.VelocityScale = 0.04f;
        var dust = Emitter(root, "Dust", new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        dust.Duration = 0.3f;
        dust.Loop = false;
        dust.RateOverTime = 0f;
        // The burst comes 0.05 s in and a particle lives up to 2 s, so the effect needs about 2.05
        // s on show for the dust to fade out fully.
        dust.AddBurst(new ParticleBurst(0.05f, 40));
        dust.Shape = ParticleShape.Box;
        dust.ShapeBoxSize = new Vector3(6f, 0.1f, 6f);
        dust.StartSpeed = new RandomRange(6f, 12f);
        dust.StartLifetime = new RandomRange(1.2f, 2f);
        dust.StartSize = new RandomRange(1f, 2f);
        dust.StartColor = new ColorRange(new Color(0.5f, 0.5f, 0.55f), new Color(0.7f, 0.7f, 0.72f));
        dust.ColorOverLifetime = Gradient.Fade(Color.White, new(0f, 0.3f), new(1f, 0f));
        // Replaces the additive mode set by Emitter. Additive blending can only brighten what is
        // behind it, so grey dust would look like a glow.
        dust.BlendMode = ParticleBlendMode.Alpha;
        dust.Drag = 2f;
        Ring(root, "Shockwave", 1f, Color.White, 0.5f).Pulse(1f, 40f, 0.9f);
        Ring(root, "Afterglow", 1f, Spirit, 0.3f).Pulse(0.5f, 25f, 1.4f);
        return Hidden(root);
    }

    /// <summary>A burst of fire, sparks and smoke with a shockwave ring, built hidden; it replays each time it is shown.</summary>
    public static GameObject BuildExplosion(string name, float size, float reach)
    {
        var root = new GameObject(name);
        var fire = Emitter(root, "Fire", Vector3.Zero, Quaternion.Identity);
        fire.Duration = 0.2f;
        fire.Loop = false;
        fire.RateOverTime = 0f;
        // The cast drops the fraction. Size 1 gives 60 particles and 2.6 about 156; a size above
        // roughly 3.3 would ask for more than the cap of 200.
        fire.AddBurst(new ParticleBurst(0f, (int)(60 * size)));
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.3f * size;
        fire.StartSpeed = new RandomRange(2f * size, 7f * size);
        fire.StartLifetime = new RandomRange(0.4f, 0.9f);
        fire.StartSize = new RandomRange(0.6f * size, 1.3f * size);
        fire.StartColor = new ColorRange(Fire, Gold);
        // Colour and alpha have separate keys over the particle's life. It goes from pale yellow
        // through Fire at 0.4 to dark red, while alpha falls steadily from 0.9 to 0, so at 0.4 it
        // is about 0.54.
        fire.ColorOverLifetime = new Gradient(
            [new(0f, new Color(1f, 0.9f, 0.6f)), new(0.4f, Fire), new(1f, new Color(0.5f, 0.1f, 0.03f))],
            [new(0f, 0.9f), new(1f, 0f)]);
        fire.Drag = 2.5f;
        fire.SimulationSpace = ParticleSimulationSpace.World;
        var sparks = Emitter(root, "Sparks", Vector3.Zero, Quaternion.Identity);
        sparks.Duration = 0.2f;
        sparks.Loop = false;
        sparks.RateOverTime = 0f;
        sparks.AddBurst(new ParticleBurst(0f, (int)(40 * size)));
        sparks.Shape = ParticleShape.Sphere;
        // The spawn radius and the spark size stay fixed whatever the explosion's size; a bigger
        // blast gets more and faster sparks, not thicker ones.
        sparks.ShapeRadius = 0.2f;
        sparks.StartSpeed = new RandomRange(6f * size, 14f * size);
        sparks.StartLifetime = new RandomRange(0.5f, 1.1f);
        sparks.StartSize = new RandomRange(0.06f, 0.12f);
        sparks.StartColor = Gold;
        sparks.GravityModifier = 0.8f;
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.VelocityScale = 0.05f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        var smoke = Emitter(root, "Smoke", Vector3.Zero, Quaternion.Identity);
        smoke.Duration = 0.3f;
        smoke.Loop = false;
        smoke.RateOverTime = 0f;
        // Smoke starts 0.1 s after the fire and fades in from zero alpha, so it does not cover the
        // flash. Size 2.6 gives 41.6, cut to 41 puffs.
        smoke.AddBurst(new ParticleBurst(0.1f, (int)(16 * size)));
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.5f * size;
        // The lower bound is fixed while the upper one scales, so a size under 0.25 would turn the
        // range upside down.
        smoke.StartSpeed = new RandomRange(0.5f, 2f * size);
        smoke.StartLifetime = new RandomRange(1.2f, 1.9f);
        smoke.StartSize = new RandomRange(1f * size, 2f * size);
        smoke.StartColor = new ColorRange(new Color(0.2f, 0.2f, 0.22f), new Color(0.4f, 0.38f, 0.36f));
        smoke.ColorOverLifetime = Gradient.Fade(Color.White, new(0f, 0f), new(0.2f, 0.6f), new(1f, 0f));
        smoke.SizeOverLifetime = Curve.Linear(1f, 2.2f);
        smoke.BlendMode = ParticleBlendMode.Alpha;
        // Negative gravity makes the smoke drift upwards.
        smoke.GravityModifier = -0.05f;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        Ring(root, "Shockwave", 0.5f, Gold, 0.2f * size).Pulse(0.5f, reach, 0.5f);
        return Hidden(root);
    }

    /// <summary>
    /// Here size is a radius, used for the visible sphere and the trigger alike, so the ball
    /// touches things where it appears to. The trail starts at 1.6 times that radius, a little
    /// narrower than the ball's diameter.
    /// </summary>
    private static GameObject BuildBall(string name, float size, float speed, float delay, float blastRadius, GameObject? explosion)
    {
        var root = new GameObject(name);
        Core(root, size, Fire, new Color(1f, 0.45f, 0.1f));
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = size * 1.6f;
        trail.EndWidth = 0f;
        trail.StartColor = Gold;
        // Fades to the same hue at zero alpha, so the tail turns from gold to fire as it vanishes.
        trail.EndColor = Fire.WithAlpha(0f);
        var flames = Emitter(root, "Flames", Vector3.Zero, Quaternion.Identity);
        flames.Shape = ParticleShape.Sphere;
        flames.ShapeRadius = size * 0.6f;
        flames.RateOverTime = 50f;
        flames.StartSpeed = new RandomRange(0.2f, 1f);
        flames.StartLifetime = new RandomRange(0.2f, 0.45f);
        flames.StartSize = new RandomRange(size * 0.8f, size * 1.6f);
        flames.StartColor = new ColorRange(Fire, Gold);
        flames.ColorOverLifetime = Gradient.Fade(Fire, new(0f, 0.7f), new(1f, 0f));
        flames.SimulationSpace = ParticleSimulationSpace.World;

        Trigger(root, size);
        var handler = root.AddComponent<FireBallHandler>();
        handler.zSpeed = speed;
        handler.DelayMove = delay;
        handler.radius = blastRadius;
        handler.Explosion = explosion?.Transform;
        // One mask fills both fields: what the explosion affects and what sets it off. It is read
        // when the template is built.
        handler.Explodelayer = VictimLayers;
        handler.ExplosionTriggerLayers = VictimLayers;
        return Hidden(root);
    }

    private static GameObject BuildSpiritBall()
    {
        var root = new GameObject(SpiritBall);
        Core(root, 0.9f, Spirit, new Color(0.4f, 0.8f, 1f));
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 1.6f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Spirit.WithAlpha(0f);
        var swirl = Emitter(root, "Swirl", Vector3.Zero, Quaternion.Identity);
        swirl.Shape = ParticleShape.Sphere;
        swirl.ShapeRadius = 0.9f;
        swirl.RateOverTime = 60f;
        swirl.StartSpeed = new RandomRange(0.5f, 1.5f);
        swirl.StartLifetime = new RandomRange(0.3f, 0.6f);
        swirl.StartSize = new RandomRange(0.3f, 0.6f);
        swirl.StartColor = new ColorRange(Spirit, Color.White);
        swirl.ColorOverLifetime = Gradient.Fade(Spirit, new(0f, 0.7f), new(1f, 0f));
        swirl.SimulationSpace = ParticleSimulationSpace.World;
        // The trigger reaches 1.4 while the visible sphere has a radius of 0.9, so contact comes
        // half a unit before the ball's surface arrives.
        Trigger(root, 1.4f);
        var handler = root.AddComponent<SpiritBombHandler>();
        handler.zSpeed = 30f;
        handler.DelayMove = 0.4f;
        handler.Explodelayer = VictimLayers;
        return Hidden(root);
    }

    private static GameObject BuildSpiritAura()
    {
        var root = new GameObject(SpiritAura);
        var aura = Emitter(root, "Aura", Vector3.Zero, Quaternion.Identity);
        aura.Duration = 1f;
        aura.Loop = false;
        aura.Shape = ParticleShape.Sphere;
        aura.ShapeRadius = 1.4f;
        aura.RateOverTime = 80f;
        aura.StartSpeed = new RandomRange(0.2f, 1f);
        aura.StartLifetime = new RandomRange(0.4f, 0.8f);
        aura.StartSize = new RandomRange(0.2f, 0.5f);
        aura.StartColor = Spirit;
        aura.ColorOverLifetime = Gradient.Fade(Spirit, new(0f, 0.6f), new(1f, 0f));
        // The ring starts at 1.6, just outside the aura's sphere of 1.4, and its last number
        // matches the aura's Duration of 1.
        Ring(root, "Ring", 1.6f, Spirit, 0.1f).Pulse(1.6f, 3f, 1f);
        return Hidden(root);
    }

    // Templates are built hidden; the pool shows each copy where it is spawned.
    private static GameObject Hidden(GameObject root)
    {
        root.SetActive(false);
        return root;
    }

    private static void Core(GameObject root, float size, Color color, Color emission)
    {
        var core = new GameObject("Core");
        core.Transform.SetParent(root.Transform, false);
        var renderer = core.AddComponent<MeshRenderer>();
        renderer.Primitive = Primitive.Sphere;
        // Size is a full extent, hence the doubling: a radius of 0.35 gives a sphere 0.7 across.
        renderer.Size = new Vector3(size * 2f);
        renderer.Color = color;
        renderer.Emission = emission;
    }

    private static void Trigger(GameObject root, float radius)
    {
        // Being kinematic keeps gravity and impacts from moving the ball, and the trigger flag
        // makes contacts overlaps rather than pushes, so its motion is left to code.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
    }

    /// <summary>
    /// Puts each particle system on its own child, placed relative to the root, with shared
    /// defaults. Callers set their own values on the returned system afterwards, so an override
    /// such as alpha blending wins.
    /// </summary>
    private static ParticleSystem Emitter(GameObject root, string name, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var particles = go.AddComponent<ParticleSystem>();
        particles.BlendMode = ParticleBlendMode.Additive;
        particles.MaxParticles = 200;
        particles.StartDelay = 0f;
        return particles;
    }

    /// <summary>
    /// The line holds a circle of radius 1 and the real radius goes to the RingPulse, with equal
    /// start and end values. Callers chain Pulse on the result to give the actual spread.
    /// </summary>
    private static RingPulse Ring(GameObject root, string name, float radius, Color color, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var line = go.AddComponent<LineRenderer>();
        // Local points keep the ring centred on the effect wherever it is shown.
        line.UseWorldSpace = false;
        line.Loop = true;
        line.StartColor = color;
        line.EndColor = color;
        line.StartWidth = width;
        line.EndWidth = width;
        Span<Vector3> points = stackalloc Vector3[40];
        for (var i = 0; i < points.Length; i++)
        {
            // Forty points lie 9 degrees apart in the flat XZ plane; index 10 gives a quarter
            // turn, about (0, 0, 1). The last point stops at 351 degrees, and Loop closes the gap
            // to the first.
            var a = i * MathF.Tau / points.Length;
            points[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        line.SetPositions(points);
        var pulse = go.AddComponent<RingPulse>();
        pulse.Line = line;
        pulse.Color = color;
        pulse.FromRadius = radius;
        pulse.ToRadius = radius;
        return pulse;
    }
}
