/*
 * Lays out a showcase of render effects in one pass when the scene loads: shared fog and light
 * settings first, then the camera and sun, then separate groups of objects set out in front of the
 * camera. Shape makes a coloured primitive and Emitter an upward particle system, and the group
 * builders adjust what these return. No reference is kept after the build, so later movement comes
 * from the components themselves. Positions are written by hand, and some must agree across
 * builders, such as the ring around the fire.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Smoke;

/// <summary>
/// The visual effects together: fire, smoke, bouncing sparks and confetti, a route line, a laser, a
/// trail behind a circling ball, patterned ground, road, façades, grass and flowing water, all in
/// exponential fog.
/// </summary>
public static class EffectsScene
{
    public const string Name = "Effects";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // Sky and fog share one colour, so distant objects fade into the background without a
        // visible edge.
        var sky = new Color(0.62f, 0.72f, 0.84f);
        RenderSettings.SkyColor = sky;
        RenderSettings.FogColor = sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogMode = FogMode.Exponential;
        // Exponential fog leaves about exp(-0.022 * distance) of an object's own colour: roughly
        // half at 30 units and a ninth at 100.
        RenderSettings.FogDensity = 0.022f;
        RenderSettings.AmbientColor = new Color(0.36f, 0.38f, 0.44f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 3.6f, -11f);
        // Aimed after the position is set, because the direction is worked out from where the
        // camera stands.
        camera.Transform.LookAt(new Vector3(0f, 1.6f, 4f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Intensity = 1.15f;
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);

        BuildGround();
        BuildFire(new Vector3(-3f, 0f, 2f));
        BuildSparks(new Vector3(3.2f, 0.2f, 3f));
        BuildConfetti(new Vector3(0.5f, 4.5f, 9f));
        BuildLines();
        BuildTrail(new Vector3(8f, 1.8f, 11f));
    }

    private static void BuildGround()
    {
        var ground = Shape("Ground", Primitive.Plane, new Vector3(0f, 0f, 25f), new Color(0.62f, 0.66f, 0.56f));
        ground.Transform.LocalScale = new Vector3(9f, 1f, 9f);
        var groundRenderer = ground.GetComponent<MeshRenderer>()!;
        groundRenderer.Texture = ProceduralTexture.Checker;
        groundRenderer.MaterialTextureScale = new Vector2(0.25f);

        // A solid slab under the ground plane for sparks and confetti to land on.
        var slab = new GameObject("Ground collider");
        // The box is 1 thick and centred at -0.5, which puts its top at 0, level with the visible
        // plane.
        slab.Transform.Position = new Vector3(0f, -0.5f, 25f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(90f, 1f, 90f);

        // One tile is the road's 8 m width across and a 6 m dash along.
        var road = Shape("Road", Primitive.Box, new Vector3(0f, 0.02f, 30f), new Color(0.24f, 0.24f, 0.26f));
        var roadRenderer = road.GetComponent<MeshRenderer>()!;
        // A height of 0.04 centred at 0.02 puts the road's top just above the ground plane, so the
        // two surfaces do not flicker against each other. The park and pond are raised in the same
        // way, with tops at 0.1 and 0.06.
        roadRenderer.Size = new Vector3(8f, 0.04f, 90f);
        roadRenderer.Texture = ProceduralTexture.Road;
        // The scale is in tiles per metre, so the road shows one tile across its 8 m and 15 along
        // its 90 m.
        roadRenderer.MaterialTextureScale = new Vector2(1f / 8f, 1f / 6f);

        Facade("Office", new Vector3(-12f, 10f, 26f), new Vector3(9f, 20f, 10f), new Color(0.8f, 0.74f, 0.62f));
        Facade("Flats", new Vector3(13.5f, 7f, 32f), new Vector3(10f, 14f, 9f), new Color(0.62f, 0.68f, 0.75f));

        var grass = Shape("Park", Primitive.Box, new Vector3(-11f, 0.05f, 7f), new Color(0.32f, 0.56f, 0.26f));
        var grassRenderer = grass.GetComponent<MeshRenderer>()!;
        grassRenderer.Size = new Vector3(10f, 0.1f, 10f);
        grassRenderer.Texture = ProceduralTexture.Grass;
        grassRenderer.MaterialTextureScale = new Vector2(0.6f);

        var water = Shape("Pond", Primitive.Box, new Vector3(12f, 0.03f, 5f), new Color(0.16f, 0.38f, 0.58f));
        var waterRenderer = water.GetComponent<MeshRenderer>()!;
        waterRenderer.Size = new Vector3(10f, 0.06f, 9f);
        waterRenderer.Texture = ProceduralTexture.Water;
        waterRenderer.MaterialTextureScale = new Vector2(0.5f);
        water.AddComponent<WaterFlow>();

        var crate = Shape("Striped crate", Primitive.Box, new Vector3(6f, 0.75f, -1f), new Color(0.9f, 0.55f, 0.15f));
        // Centred at 0.75 with a height of 1.5, the crate rests on the ground. Two tiles per metre
        // give three on a side.
        crate.GetComponent<MeshRenderer>()!.Size = new Vector3(1.5f, 1.5f, 1.5f);
        crate.GetComponent<MeshRenderer>()!.Texture = ProceduralTexture.Stripes;
        crate.GetComponent<MeshRenderer>()!.MaterialTextureScale = new Vector2(2f);
    }

    /// <summary>
    /// The position is the box's centre, so its Y must be half the height for the building to stand
    /// on the ground: 10 for the 20 m Office, 7 for the 14 m Flats. At 3.5 m a floor the Flats show
    /// exactly four floors, while the Office's top row is cut at about 5.7.
    /// </summary>
    private static void Facade(string name, Vector3 position, Vector3 size, Color color)
    {
        var renderer = Shape(name, Primitive.Box, position, color).GetComponent<MeshRenderer>()!;
        renderer.Size = size;
        renderer.Texture = ProceduralTexture.Windows;

        // A 3 m bay by a 3.5 m floor.
        renderer.MaterialTextureScale = new Vector2(1f / 3f, 1f / 3.5f);
    }

    /// <summary>
    /// Takes the point on the ground. The brazier is 0.6 high, flames start at 0.55, just under its
    /// rim, and smoke starts at 1.5, above the densest flames.
    /// </summary>
    internal static void BuildFire(Vector3 at)
    {
        var brazier = Shape("Brazier", Primitive.Cylinder, at + new Vector3(0f, 0.3f, 0f), new Color(0.3f, 0.28f, 0.27f));
        brazier.GetComponent<MeshRenderer>()!.Size = new Vector3(1.1f, 0.6f, 1.1f);

        var fire = Emitter("Fire", at + new Vector3(0f, 0.55f, 0f));
        // With lifetimes of 0.6 to 1.1 s, this rate keeps between 54 and 99 flames alive at once.
        // Raising either value adds overlap and so brightness.
        fire.RateOverTime = 90f;
        fire.ShapeAngle = 8f;
        fire.ShapeRadius = 0.4f;
        fire.StartSpeed = new RandomRange(0.8f, 1.6f);
        fire.StartLifetime = new RandomRange(0.6f, 1.1f);
        fire.StartSize = new RandomRange(0.35f, 0.7f);
        fire.StartRotation = new RandomRange(0f, 360f);
        fire.AngularVelocity = new RandomRange(-90f, 90f);
        fire.StartColor = new Color(1f, 0.7f, 0.35f);

        // Flames speed up as they rise (hot air), shrink and redden; added light saturates where
        // flames overlap, so each one is kept faint.
        fire.GravityModifier = -0.25f;
        // Scales the start size over a flame's life: one of 0.5 begins at 0.3, reaches 0.5 after a
        // quarter of its life and ends at 0.1.
        fire.SizeOverLifetime = new Curve(new CurveKey(0f, 0.6f), new CurveKey(0.25f, 1f), new CurveKey(1f, 0.2f));
        // Colour and alpha have separate keys. Alpha ends at 0, so a flame fades out instead of
        // vanishing abruptly.
        fire.ColorOverLifetime = new Gradient(
            [new(0f, new Color(1f, 0.75f, 0.4f)), new(0.4f, new Color(1f, 0.42f, 0.1f)), new(1f, new Color(0.6f, 0.1f, 0.03f))],
            [new(0f, 0.35f), new(0.6f, 0.3f), new(1f, 0f)]);
        fire.BlendMode = ParticleBlendMode.Additive;
        fire.SimulationSpace = ParticleSimulationSpace.World;

        var smoke = Emitter("Smoke", at + new Vector3(0f, 1.5f, 0f));
        smoke.RateOverTime = 14f;
        smoke.ShapeAngle = 18f;
        smoke.ShapeRadius = 0.3f;
        smoke.StartSpeed = new RandomRange(0.8f, 1.4f);
        smoke.StartLifetime = new RandomRange(3f, 4.5f);
        smoke.StartSize = new RandomRange(0.8f, 1.2f);
        smoke.StartRotation = new RandomRange(0f, 360f);
        smoke.AngularVelocity = new RandomRange(-25f, 25f);
        smoke.StartColor = new ColorRange(new Color(0.35f, 0.35f, 0.36f), new Color(0.55f, 0.55f, 0.56f));
        // A puff of 1.2 grows to 4.2 by the end of its life, while the fade below thins it out.
        smoke.SizeOverLifetime = Curve.Linear(1f, 3.5f);
        // Starting at alpha 0 hides the moment a puff appears. One that lives 4 s reaches its peak
        // of 0.65 after 0.6 s.
        smoke.ColorOverLifetime = Gradient.Fade(Color.White, new(0f, 0f), new(0.15f, 0.65f), new(1f, 0f));
        smoke.GravityModifier = -0.03f;
        smoke.Drag = 0.15f;
        smoke.SimulationSpace = ParticleSimulationSpace.World;

        // The first seconds of smoke are already in the air when the scene opens.
        smoke.Simulate(3f);
        // Follows the simulated three seconds so that playback goes on from them. At 14 a second
        // that is about 42 puffs, and the shortest lifetime is also 3 s, so few if any have died
        // yet.
        smoke.Play();
    }

    private static void BuildSparks(Vector3 at)
    {
        Shape("Grinder", Primitive.Box, at, new Color(0.35f, 0.37f, 0.4f)).GetComponent<MeshRenderer>()!.Size = new Vector3(0.6f, 0.4f, 0.6f);
        var sparks = Emitter("Sparks", at + new Vector3(0f, 0.25f, 0f));
        // One 0.6 s cycle gives 24 sparks from the steady rate and 30 from the burst at its start,
        // so the stream pulses.
        sparks.Duration = 0.6f;
        sparks.RateOverTime = 40f;
        sparks.AddBurst(new ParticleBurst(0f, 30));
        sparks.ShapeAngle = 35f;
        sparks.ShapeRadius = 0.05f;
        sparks.StartSpeed = new RandomRange(4f, 7.5f);
        sparks.StartLifetime = new RandomRange(1f, 1.8f);
        sparks.StartSize = new RandomRange(0.05f, 0.09f);
        sparks.StartColor = new Color(1f, 0.92f, 0.6f);
        sparks.ColorOverLifetime = new Gradient(
            [new(0f, Color.White), new(1f, new Color(1f, 0.35f, 0.05f))],
            [new(0f, 1f), new(0.7f, 0.9f), new(1f, 0f)]);
        sparks.GravityModifier = 1f;
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        // Stretches a spark by its speed: at 7.5 this adds about 0.34 to its length and at 4 about
        // 0.18, so sparks shorten as they slow down.
        sparks.VelocityScale = 0.045f;
        sparks.BlendMode = ParticleBlendMode.Additive;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        // Needs a collider to hit. The visible plane has none, so sparks land on the slab made in
        // BuildGround.
        sparks.CollisionEnabled = true;
        sparks.CollisionBounce = 0.45f;
        sparks.CollisionDampen = 0.3f;
    }

    private static void BuildConfetti(Vector3 at)
    {
        var confetti = Emitter("Confetti", at);
        confetti.Duration = 1.5f;
        // With no steady rate, the pieces come from the burst of 50 alone.
        confetti.RateOverTime = 0f;
        confetti.AddBurst(new ParticleBurst(0f, 50));
        // A sphere throws pieces in all directions, so the upward turn given by Emitter does not
        // aim them.
        confetti.Shape = ParticleShape.Sphere;
        confetti.ShapeRadius = 0.3f;
        confetti.StartSpeed = new RandomRange(2f, 4.5f);
        confetti.StartLifetime = new RandomRange(2.5f, 3.5f);
        confetti.StartSize = new RandomRange(0.12f, 0.2f);
        confetti.StartRotation = new RandomRange(0f, 360f);
        confetti.AngularVelocity = new RandomRange(180f, 540f);
        confetti.StartColor = new ColorRange(new Color(1f, 0.25f, 0.35f), new Color(0.25f, 0.55f, 1f));
        // Weak gravity and strong drag make the pieces flutter down slowly, where the sparks fall
        // with full gravity.
        confetti.GravityModifier = 0.35f;
        confetti.Drag = 0.9f;
        confetti.RenderMode = ParticleRenderMode.Mesh;
        confetti.SimulationSpace = ParticleSimulationSpace.World;
        confetti.CollisionEnabled = true;
        // A low bounce lets pieces settle almost where they land.
        confetti.CollisionBounce = 0.1f;
    }

    private static void BuildLines()
    {
        var route = new GameObject("Route").AddComponent<LineRenderer>();
        // This memory lives on the stack and ends with the method, and a renderer object cannot
        // store a span in a field.
        Span<Vector3> points = stackalloc Vector3[14];
        for (var i = 0; i < points.Length; i++)
        {
            // The 14 points run from z -5 to 23.6 and swing x between about -7.5 and -4.5. A
            // height of 0.15 keeps the line above the park's top at 0.1, which it crosses.
            points[i] = new Vector3(-6f + (MathF.Sin(i * 0.6f) * 1.5f), 0.15f, -5f + (i * 2.2f));
        }

        route.SetPositions(points);
        route.StartWidth = 0.4f;
        route.EndWidth = 0.15f;
        route.StartColor = new Color(0.1f, 0.95f, 1f);
        route.EndColor = new Color(1f, 0.2f, 0.9f, 0.8f);

        var laser = new GameObject("Laser").AddComponent<LineRenderer>();
        laser.SetPositions([new Vector3(7f, 3f, -3f), new Vector3(-1f, 0.8f, 12f)]);
        laser.StartWidth = 0.08f;
        laser.EndWidth = 0.08f;
        laser.StartColor = new Color(1f, 0.1f, 0.1f, 0.9f);
        laser.EndColor = new Color(1f, 0.3f, 0.2f, 0.5f);

        var ring = new GameObject("Ring").AddComponent<LineRenderer>();
        // Points are relative to the ring's own transform, so the circle is computed around zero
        // and placed by the position below. That position repeats the fire's x and z from Build,
        // so the two must be moved together.
        ring.UseWorldSpace = false;
        ring.Transform.Position = new Vector3(-3f, 0.08f, 2f);
        ring.Loop = true;
        // Set before the loop, which reads it both as its limit and as the divisor for the angle.
        ring.PositionCount = 24;
        for (var i = 0; i < ring.PositionCount; i++)
        {
            // Steps of 15 degrees, the last point being at 345. Loop joins it to the first, so the
            // starting point is not repeated.
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / ring.PositionCount);
            ring.SetPosition(i, new Vector3(cos * 1.4f, 0f, sin * 1.4f));
        }

        ring.StartWidth = 0.12f;
        ring.EndWidth = 0.12f;
        ring.StartColor = new Color(1f, 0.8f, 0.2f);
        ring.EndColor = new Color(1f, 0.8f, 0.2f);
    }

    private static void BuildTrail(Vector3 center)
    {
        var ball = Shape("Comet", Primitive.Sphere, center, new Color(0.9f, 0.95f, 1f));
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.GetComponent<MeshRenderer>()!.Emission = new Color(0.3f, 0.35f, 0.45f);
        // The ball is created at this same point, so it sits at the centre until Orbiter moves it.
        ball.AddComponent<Orbiter>().Center = center;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Time = 1.4f;
        // As wide as the ball's scale of 0.5, so the trail leaves it without a step, then narrows
        // and fades to alpha 0 over 1.4 s.
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
    }

    /// <summary>An emitter pointing straight up.</summary>
    private static ParticleSystem Emitter(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A turn of -90 degrees about X swings the local forward axis, along which a cone emits,
        // to world up.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// Adds a renderer but no collider, so shapes are purely visual. Callers may fetch the
    /// MeshRenderer without a null check because it is added here.
    /// </summary>
    private static GameObject Shape(string name, Primitive primitive, Vector3 position, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
        return go;
    }
}
