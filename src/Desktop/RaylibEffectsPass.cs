/*
 * Turns a camera's line, trail and particle components into rlgl vertices. Draw first copies the
 * camera, sun and fog into fields that the other drawing methods read, so those methods only make
 * sense inside a Draw call. DrawLine and DrawTrail fill the shared ribbon arrays and DrawRibbon
 * turns them into quads; SortSystems orders the particle systems, and DrawSystem emits sprites or
 * hands mesh systems to DrawShapes. The constructor uploads a texture, so the window must be open
 * before it runs, and Dispose must come before the window closes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using EngineColor = Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>
/// Draws the see-through effects of one camera after its solid shapes: lines and trails as
/// camera-facing ribbons, then particle systems from the farthest to the nearest, each sorted back
/// to front and sent as one batch. Effects test depth but do not write it (solid mesh particles
/// do), and fade into the fog like the world. A frame allocates nothing once the scratch arrays
/// have grown to the largest effect.
/// </summary>
internal sealed class RaylibEffectsPass : IDisposable
{
    private const int SpriteSize = 64;

    /// <summary>
    /// Corners holds three entries for each entry of Normals, so triangle t owns corners t * 3 to t
    /// * 3 + 2. Both shapes are centred on the origin and one unit across, which lets a particle's
    /// Size act directly as its edge length or diameter.
    /// </summary>
    private static readonly (Vector3[] Corners, Vector3[] Normals) Cube = BuildCube();
    private static readonly (Vector3[] Corners, Vector3[] Normals) Gem = BuildIcosahedron();

    private readonly Texture2D sprite;
    /// <summary>
    /// The library's own default texture, only borrowed here, so Dispose unloads the sprite and
    /// leaves this one alone. White leaves the vertex colours unchanged, as ribbons and mesh
    /// particles need.
    /// </summary>
    private readonly uint whiteTexture;
    /// <summary>
    /// Parallel to systemDepths: the two grow and shift together. Entries are filled and cleared
    /// within one Draw.
    /// </summary>
    private ParticleSystem?[] systems = new ParticleSystem?[16];
    private float[] systemDepths = new float[16];
    private Vector3[] ribbonPoints = new Vector3[64];
    private Vector3[] ribbonSides = new Vector3[64];
    private float[] ribbonWidths = new float[64];
    private EngineColor[] ribbonColors = new EngineColor[64];
    private Vector3 cameraPosition;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private Vector3 cameraForward;
    private Vector3 sunDirection;
    private Vector3 sunColor;
    private Vector3 ambient;
    private bool fogEnabled;
    private FogMode fogMode;
    private float fogStart;
    private float fogEnd;
    private float fogDensity;
    private Vector3 fogColor;
    private bool disposed;

    public RaylibEffectsPass()
    {
        // A soft white dot: every sprite particle is this, tinted by its colour.
        var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0.1f, new RaylibColor(255, 255, 255, 255), new RaylibColor(255, 255, 255, 0));
        sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Draws every effect <paramref name="camera"/> sees; call inside its 3D mode, after the solid shapes.</summary>
    public void Draw(Camera camera, GameRuntime runtime, RenderEnvironment environment, Vector3 sunDirection, Vector3 sunColor)
    {
        var lines = ComponentRegistry<LineRenderer>.For(runtime).AsSpan();
        var trails = ComponentRegistry<TrailRenderer>.For(runtime).AsSpan();
        var particleSystems = ComponentRegistry<ParticleSystem>.For(runtime).AsSpan();
        if (lines.IsEmpty && trails.IsEmpty && particleSystems.IsEmpty)
        {
            return;
        }

        var view = camera.Transform;
        cameraPosition = view.Position;
        cameraRight = view.Right;
        cameraUp = view.Up;
        cameraForward = view.Forward;
        this.sunDirection = sunDirection;
        this.sunColor = sunColor;
        ambient = environment.AmbientColor.ToRgb();
        fogEnabled = environment.FogEnabled;
        fogMode = environment.FogMode;
        fogStart = environment.FogStart;
        fogEnd = environment.FogEnd;
        fogDensity = environment.FogDensity;
        fogColor = environment.FogColor.ToRgb();
        var mask = camera.CullingMask;

        // State changes apply to the whole pending batch, so the solid shapes' batch goes out first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);

        foreach (var line in lines)
        {
            if (line is not null && mask.Contains(line.GameObject.Layer))
            {
                DrawLine(line);
            }
        }

        foreach (var trail in trails)
        {
            if (trail is not null && mask.Contains(trail.GameObject.Layer))
            {
                DrawTrail(trail);
            }
        }

        var count = SortSystems(particleSystems, mask);
        for (var i = 0; i < count; i++)
        {
            DrawSystem(systems[i]!);
        }

        // Drops the references so that the scratch array does not keep removed systems alive
        // between frames.
        Array.Clear(systems, 0, count);
        // The last batch must go out while blending and the depth mask are still set for effects;
        // restoring them first would draw it with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadTexture(sprite);
    }

    // Particles -----------------------------------------------------------------------------------

    /// <summary>Fills <see cref="systems"/> with the visible systems that have particles, farthest first.</summary>
    private int SortSystems(ReadOnlySpan<ParticleSystem?> all, LayerMask mask)
    {
        var n = 0;
        foreach (var system in all)
        {
            if (system is null || system.ParticleCount == 0 || !mask.Contains(system.GameObject.Layer))
            {
                continue;
            }

            if (n == systems.Length)
            {
                Array.Resize(ref systems, n * 2);
                Array.Resize(ref systemDepths, n * 2);
            }

            var depth = Vector3.Dot(system.Transform.Position - cameraPosition, cameraForward);
            var at = n;
            // An insertion sort: nearer systems move up one slot until the new one fits. Depths 3,
            // 8, 5 give 3, then 8 3, then 8 5 3. Equal depths stop the loop, so ties keep their
            // registry order.
            while (at > 0 && systemDepths[at - 1] < depth)
            {
                systems[at] = systems[at - 1];
                systemDepths[at] = systemDepths[at - 1];
                at--;
            }

            systems[at] = system;
            systemDepths[at] = depth;
            n++;
        }

        return n;
    }

    /// <summary>
    /// Each system sets its own blend mode and leaves it in place, since Draw ends it after the
    /// last one. Positions pass through the simulation matrix but Size does not, so sizes are in
    /// world units.
    /// </summary>
    private void DrawSystem(ParticleSystem system)
    {
        var order = system.SortBackToFront(cameraPosition, cameraForward);
        var particles = system.Particles;
        var toWorld = system.SimulationToWorldMatrix;
        var additive = system.BlendMode == ParticleBlendMode.Additive;
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        if (system.RenderMode == ParticleRenderMode.Mesh)
        {
            DrawShapes(system, particles, order, toWorld, additive);
            return;
        }

        var stretched = system.RenderMode == ParticleRenderMode.StretchedBillboard;
        Rlgl.SetTexture(sprite.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var index in order)
        {
            ref readonly var p = ref particles[index];
            if (p.Size <= 0f || p.Color.A <= 0f)
            {
                continue;
            }

            var center = Vector3.Transform(p.Position, toWorld);
            // Must come before the quad's first vertex: a full batch is flushed here, and a flush
            // midway would split the quad.
            Rlgl.CheckRenderBatchLimit(4);
            SetColor(p.Color, Visibility(center), additive);
            // TryStretch emits nothing when it returns false, so the ordinary sprite below can
            // take over with the colour already set.
            if (stretched && TryStretch(p, center, toWorld, system.VelocityScale))
            {
                continue;
            }

            var half = p.Size * 0.5f;
            // Rotation turns the camera's axes within the screen plane: at 90 degrees right
            // becomes the camera's up and up becomes minus its right, a counter-clockwise quarter
            // turn on screen.
            var (sin, cos) = MathF.SinCos(p.Rotation * MathUtil.Deg2Rad);
            var right = ((cameraRight * cos) + (cameraUp * sin)) * half;
            var up = ((cameraUp * cos) - (cameraRight * sin)) * half;
            Corner(center - right - up, 0f, 1f);
            Corner(center + right - up, 1f, 1f);
            Corner(center + right + up, 1f, 0f);
            Corner(center - right + up, 0f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A sprite drawn along the particle's motion, its tail trailing by the distance it covers; false when it is too slow to stretch.</summary>
    private bool TryStretch(in Particle p, Vector3 center, Matrix4x4 toWorld, float velocityScale)
    {
        var velocity = Vector3.TransformNormal(p.Velocity, toWorld);
        var speed = velocity.Length();
        if (speed < 1e-3f)
        {
            return false;
        }

        var along = velocity / speed;
        // Perpendicular to both the motion and the line to the camera, so the sprite faces the
        // viewer. Its length falls to zero when the particle moves straight toward or away from
        // the camera, and the caller then draws a plain sprite.
        var side = Vector3.Cross(along, cameraPosition - center);
        var sideLength = side.Length();
        if (sideLength < 1e-6f)
        {
            return false;
        }

        var half = p.Size * 0.5f;
        side *= half / sideLength;
        var head = center + (along * half);
        // With Size 0.2, speed 5 and velocityScale 0.1 the head lies 0.1 ahead of the centre and
        // the tail 0.1 + 0.5 = 0.6 behind. A negative scale counts as zero, leaving a square of
        // side Size.
        var tail = center - (along * (half + (speed * MathF.Max(0f, velocityScale))));
        Corner(tail - side, 0f, 1f);
        Corner(tail + side, 1f, 1f);
        Corner(head + side, 1f, 0f);
        Corner(head - side, 0f, 0f);
        return true;
    }

    /// <summary>Solid little boxes or gems, shaded by the sun on the CPU so a whole system stays one batch.</summary>
    private void DrawShapes(ParticleSystem system, ReadOnlySpan<Particle> particles, ReadOnlySpan<int> order, Matrix4x4 toWorld, bool additive)
    {
        var (corners, normals) = system.MeshPrimitive == Primitive.Sphere ? Gem : Cube;
        // Sprites still waiting in the batch must be drawn before depth writing is turned on. The
        // flush at the end does the reverse: it sends these triangles before depth writing goes
        // off again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(whiteTexture);
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var index in order)
        {
            ref readonly var p = ref particles[index];
            if (p.Size <= 0f || p.Color.A <= 0f)
            {
                continue;
            }

            var center = Vector3.Transform(p.Position, toWorld);
            var visibility = Visibility(center);
            var turn = Quaternion.CreateFromAxisAngle(AxisOf(p.RandomSeed), p.Rotation * MathUtil.Deg2Rad);
            for (var t = 0; t < normals.Length; t++)
            {
                Rlgl.CheckRenderBatchLimit(3);
                var normal = Vector3.Transform(normals[t], turn);
                // sunDirection points the way the light travels, hence the minus sign. A face
                // turned away from the sun keeps only the ambient part.
                var light = ambient + (sunColor * MathF.Max(0f, Vector3.Dot(normal, -sunDirection)));
                var c = p.Color;
                SetColor(new EngineColor(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A), visibility, additive);
                for (var v = 0; v < 3; v++)
                {
                    var corner = center + (Vector3.Transform(corners[(t * 3) + v], turn) * p.Size);
                    Rlgl.Vertex3f(corner.X, corner.Y, corner.Z);
                }
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Derives a spin axis from the seed's low three bytes, so a given seed gives the same axis
    /// every frame with nothing stored. Seed 0xFF gives (127.5, -127.5, -127.5), which normalises
    /// to about (0.58, -0.58, -0.58).
    /// </summary>
    private static Vector3 AxisOf(uint seed)
    {
        var axis = new Vector3((seed & 0xFF) - 127.5f, ((seed >> 8) & 0xFF) - 127.5f, ((seed >> 16) & 0xFF) - 127.5f);
        var length = axis.Length();
        return length > 1e-3f ? axis / length : Vector3.UnitY;
    }

    // Lines and trails -----------------------------------------------------------------------------

    private void DrawLine(LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        EnsureRibbon(n);
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            ribbonPoints[i] = line.GetWorldPosition(i);
            if (i > 0)
            {
                total += Vector3.Distance(ribbonPoints[i - 1], ribbonPoints[i]);
            }

            // The running length for now; turned into a share of the whole below.
            ribbonWidths[i] = total;
        }

        for (var i = 0; i < n; i++)
        {
            // Points at running lengths 0, 1 and 4 get shares 0, 0.25 and 1, so width and colour
            // follow distance, not point count. If all points coincide, the index spreads the
            // shares evenly instead of dividing by zero.
            var t = total > 0f ? ribbonWidths[i] / total : (n > 1 ? i / (float)(n - 1) : 0f);
            ribbonWidths[i] = MathUtil.Lerp(line.StartWidth, line.EndWidth, t);
            ribbonColors[i] = EngineColor.Lerp(line.StartColor, line.EndColor, t);
        }

        DrawRibbon(n, line.Loop);
    }

    /// <summary>
    /// While emitting, the object's current position is added as one more point, so a single laid
    /// point is enough to draw. Once emission stops only the laid points remain.
    /// </summary>
    private void DrawTrail(TrailRenderer trail)
    {
        var laid = trail.PositionCount;
        var n = laid + (trail.Emitting ? 1 : 0);
        if (n < 2)
        {
            return;
        }

        EnsureRibbon(n);

        // Oldest first; the object itself is the head, at age 0.
        for (var i = 0; i < laid; i++)
        {
            var age = trail.GetPointAge(i);
            ribbonPoints[i] = trail.GetPosition(i);
            ribbonWidths[i] = MathUtil.Lerp(trail.StartWidth, trail.EndWidth, age);
            ribbonColors[i] = EngineColor.Lerp(trail.StartColor, trail.EndColor, age);
        }

        if (trail.Emitting)
        {
            ribbonPoints[laid] = trail.Transform.Position;
            ribbonWidths[laid] = trail.StartWidth;
            ribbonColors[laid] = trail.StartColor;
        }

        DrawRibbon(n, false);
    }

    /// <summary>Quads between the first <paramref name="n"/> ribbon points, each edge turned to face the camera.</summary>
    private void DrawRibbon(int n, bool loop)
    {
        for (var i = 0; i < n; i++)
        {
            // The neighbours on both sides give the direction at a point. A loop wraps (with n =
            // 4, point 0 uses 3 and 1); an open ribbon's ends use themselves as the missing
            // neighbour.
            var previous = loop ? ribbonPoints[(i + n - 1) % n] : ribbonPoints[Math.Max(i - 1, 0)];
            var next = loop ? ribbonPoints[(i + 1) % n] : ribbonPoints[Math.Min(i + 1, n - 1)];
            var side = Vector3.Cross(next - previous, cameraPosition - ribbonPoints[i]);
            var length = side.Length();
            // The cross product vanishes when the neighbours coincide or the ribbon runs straight
            // at the camera; the camera's right then stands in, avoiding a division by zero.
            ribbonSides[i] = (length > 1e-6f ? side / length : cameraRight) * (ribbonWidths[i] * 0.5f);
        }

        Rlgl.SetTexture(whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        var segments = loop ? n : n - 1;
        for (var s = 0; s < segments; s++)
        {
            var a = s;
            var b = (s + 1) % n;
            Rlgl.CheckRenderBatchLimit(4);
            var visibilityA = Visibility(ribbonPoints[a]);
            var visibilityB = Visibility(ribbonPoints[b]);
            SetColor(ribbonColors[a], visibilityA, false);
            Corner(ribbonPoints[a] - ribbonSides[a], 0f, 0f);
            Corner(ribbonPoints[a] + ribbonSides[a], 0f, 1f);
            SetColor(ribbonColors[b], visibilityB, false);
            Corner(ribbonPoints[b] + ribbonSides[b], 1f, 1f);
            Corner(ribbonPoints[b] - ribbonSides[b], 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The four arrays are replaced together, so checking one length covers them all. Old contents
    /// are not copied, so call this before filling. From 64 slots, 65 points give 128 and 300
    /// points give 300.
    /// </summary>
    private void EnsureRibbon(int n)
    {
        if (ribbonPoints.Length >= n)
        {
            return;
        }

        var size = Math.Max(n, ribbonPoints.Length * 2);
        ribbonPoints = new Vector3[size];
        ribbonSides = new Vector3[size];
        ribbonWidths = new float[size];
        ribbonColors = new EngineColor[size];
    }

    // Shared ---------------------------------------------------------------------------------------

    /// <summary>How much of a point shows through the fog, by the same rule as the lit shader.</summary>
    private float Visibility(Vector3 point)
    {
        if (!fogEnabled)
        {
            return 1f;
        }

        var distance = Vector3.Distance(point, cameraPosition);
        switch (fogMode)
        {
            // At density 0.02 and distance 25 this gives exp(-0.5), about 0.61; the squared form
            // below gives exp(-0.25), about 0.78, thinner near the camera and thicker once density
            // times distance passes 1.
            case FogMode.Exponential:
                return MathF.Exp(-fogDensity * distance);
            case FogMode.ExponentialSquared:
                var k = fogDensity * distance;
                return MathF.Exp(-k * k);
            default:
                // Fog from 10 to 50 leaves (50 - 20) / 40 = 0.75 at distance 20. When the end is
                // not beyond the start, the fog becomes a hard wall at fogStart.
                return fogEnd > fogStart
                    ? Math.Clamp((fogEnd - distance) / (fogEnd - fogStart), 0f, 1f)
                    : (distance < fogStart ? 1f : 0f);
        }
    }

    /// <summary>Sets the colour of the next vertices: blended toward the fog colour, or for added light simply dimmed.</summary>
    private void SetColor(EngineColor c, float visibility, bool additive)
    {
        Vector3 rgb;
        if (additive)
        {
            // This colour is added to what is behind it, so mixing in the fog colour would
            // brighten the scene; fading toward black makes it vanish instead. Alpha is left alone
            // in both cases.
            rgb = new Vector3(c.R, c.G, c.B) * visibility;
        }
        else
        {
            rgb = Vector3.Lerp(fogColor, new Vector3(c.R, c.G, c.B), visibility);
        }

        Rlgl.Color4ub(ToByte(rgb.X), ToByte(rgb.Y), ToByte(rgb.Z), ToByte(c.A));
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// The clamp comes before the cast, since lit colours may exceed 1: 0.5 becomes 128 and 1.7
    /// becomes 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    /// <summary>A unit box as 12 triangles with their face normals.</summary>
    private static (Vector3[] Corners, Vector3[] Normals) BuildCube()
    {
        var corners = new List<Vector3>(36);
        var normals = new List<Vector3>(12);
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n or the cross product would be zero. For n = X, v is Z
            // and the face runs from (0.5, -0.5, -0.5) to (0.5, 0.5, 0.5).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var a = c + ((-u - v) * 0.5f);
            var b = c + ((u - v) * 0.5f);
            var d = c + ((u + v) * 0.5f);
            var e = c + ((-u + v) * 0.5f);
            corners.AddRange([a, b, d, a, d, e]);
            normals.Add(n);
            normals.Add(n);
        }

        return ([.. corners], [.. normals]);
    }

    /// <summary>A 20-faced ball of diameter 1: round enough for a particle, cheap enough for thousands.</summary>
    private static (Vector3[] Corners, Vector3[] Normals) BuildIcosahedron()
    {
        // The golden ratio, about 1.618, places the twelve points below at the corners of a
        // regular icosahedron. Each lies about 1.902 from the centre until the first loop brings
        // it to 0.5.
        var g = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] v =
        [
            new(-1, g, 0), new(1, g, 0), new(-1, -g, 0), new(1, -g, 0),
            new(0, -1, g), new(0, 1, g), new(0, -1, -g), new(0, 1, -g),
            new(g, 0, -1), new(g, 0, 1), new(-g, 0, -1), new(-g, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var corners = new Vector3[faces.Length];
        var normals = new Vector3[faces.Length / 3];
        for (var i = 0; i < faces.Length; i++)
        {
            corners[i] = Vector3.Normalize(v[faces[i]]) * 0.5f;
        }

        for (var t = 0; t < normals.Length; t++)
        {
            // The shape is centred on the origin, so the sum of a face's three corners points
            // straight out through its middle, whatever their winding.
            normals[t] = Vector3.Normalize(corners[t * 3] + corners[(t * 3) + 1] + corners[(t * 3) + 2]);
        }

        return (corners, normals);
    }
}
