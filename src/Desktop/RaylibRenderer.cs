using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop;

/// <summary>
/// Draws each frame in the window: every enabled camera in depth order (clear, then the shapes it can
/// see, lit by the sun with ambient light and fog), then the screen overlay. What is drawn is decided
/// headless (<see cref="StaticBatches"/>, <see cref="DrawList"/>); this class uploads and draws it:
/// one call per merged static mesh in view and one instanced call per primitive, pattern and detail level for the rest.
/// Buffers are made once and grown when needed; a steady frame allocates nothing.
/// </summary>
internal sealed unsafe partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static readonly int PrimitiveCount = Enum.GetValues<Primitive>().Length;

    private static readonly int LevelCount = Enum.GetValues<DetailLevel>().Length;

    // One buffer set per primitive, pattern and level: refilling a buffer a queued draw still reads would stall the rasteriser.
    // Flat-sided primitives look the same at every level and have only the full one.
    private readonly PrimitiveBuffers?[] primitives = new PrimitiveBuffers?[PrimitiveCount * DrawList.PatternCount * LevelCount];
    private readonly List<Camera> cameras = new(8);
    private readonly DrawList drawList = new();
    private readonly RaylibUiDrawer ui = new();
    // Instanced programs first, then the merged meshes' ones.
    private readonly LitProgram[] programs = new LitProgram[DrawList.PatternCount * 2];
    private readonly RaylibEffectsPass effects;
    private LitProgram.Frame frameUniforms;
    private int programInUse = -1;
    private BatchBuffers?[] batchBuffers = new BatchBuffers?[64];
    private string? screenshotPath;
    private bool disposed;

    public RaylibRenderer()
    {
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i] = new LitProgram(i % DrawList.PatternCount, merged: i >= DrawList.PatternCount);
        }

        effects = new RaylibEffectsPass();
        for (var i = 0; i < primitives.Length; i++)
        {
            var primitive = (Primitive)(i / (DrawList.PatternCount * LevelCount));
            var level = (DetailLevel)(i % LevelCount);
            if (level == DetailLevel.Full || PrimitiveMeshes.IsRound(primitive))
            {
                primitives[i] = new PrimitiveBuffers(PrimitiveMeshes.Get(primitive, level));
            }
        }
    }

    /// <summary>Measures text with the font the overlay is drawn in, for the UI's layout.</summary>
    public Engine.UI.ITextMeasurer TextMeasurer => ui.Text;

    /// <summary>Mesh draw calls the last frame issued for the scene's shapes (effects and the overlay not counted).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>True once the screenshot asked for has been attempted (a failure logs an error).</summary>
    public bool ScreenshotTaken { get; private set; }

    /// <summary>True when the last screenshot was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Saves the next drawn frame to <paramref name="path"/> as an image (PNG by its extension).</summary>
    public void RequestScreenshot(string path)
    {
        screenshotPath = path;
        ScreenshotTaken = false;
        ScreenshotSaved = false;
    }

    public void Render(GameRuntime runtime)
    {
        var environment = RenderEnvironment.For(runtime);
        DrawCalls = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(environment.SkyColor.ToRaylib());

        var renderers = ComponentRegistry<MeshRenderer>.For(runtime);
        var batches = StaticBatches.For(runtime);
        batches.Update(renderers);
        UploadBatches(batches);

        SortCameras(ComponentRegistry<Camera>.For(runtime));
        for (var i = CameraStack.FirstShown(cameras); i < cameras.Count; i++)
        {
            DrawCamera(cameras[i], runtime, environment, batches, renderers);
        }

        cameras.Clear();
        DrawOverlay(ScreenState.For(runtime).Overlay);
        if (screenshotPath is not null)
        {
            Capture(screenshotPath);
            screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var buffers in primitives)
        {
            buffers?.Dispose();
        }

        foreach (var buffers in batchBuffers)
        {
            buffers?.Dispose();
        }

        foreach (var program in programs)
        {
            program.Dispose();
        }

        effects.Dispose();
        ui.Dispose();
    }

    private static void Clear(Camera camera, RenderEnvironment environment)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(environment.SkyColor.ToRaylib());
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(camera.ClearColor.ToRaylib());
                break;
            case CameraClearFlags.DepthOnly:
                // A clear obeys the colour mask, so masking colour clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SortCameras(ComponentRegistry<Camera> registry)
    {
        cameras.Clear();
        foreach (var camera in registry.AsSpan())
        {
            if (camera is null)
            {
                continue;
            }

            // Insertion keeps equal depths in enable order, and a handful of cameras needs nothing smarter.
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            cameras.Insert(at, camera);
        }
    }

    private void DrawCamera(Camera camera, GameRuntime runtime, RenderEnvironment environment, StaticBatches batches, ComponentRegistry<MeshRenderer> renderers)
    {
        Clear(camera, environment);
        var transform = camera.Transform;
        var position = transform.Position;
        var view = ClipSpace.View(position, transform.Rotation);
        var projection = camera.ProjectionMatrix;

        // Any valid camera will do here: both of its matrices are replaced right after (the effects draw with them).
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var sun = Light.SunOf(runtime);
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : sun.Color.ToRgb() * MathF.Max(0f, sun.Intensity);
        var mode = !environment.FogEnabled ? 0f : environment.FogMode switch
        {
            FogMode.Exponential => 2f,
            FogMode.ExponentialSquared => 3f,
            _ => 1f,
        };
        var fog = new Vector4(mode, environment.FogStart, environment.FogEnd, environment.FogDensity);

        drawList.Collect(
            new Frustum(view * projection, position, Frustum.FogDistance(environment)),
            position,
            camera.CullingMask,
            DrawList.PixelsPerRadian(camera),
            batches,
            renderers.AsSpan());

        Rlgl.DrawRenderBatchActive();
        frameUniforms = new LitProgram.Frame(
            frameUniforms.Serial + 1,
            Matrix4x4.Transpose(view * projection),
            sunDirection,
            sunColor,
            environment.AmbientColor.ToRgb(),
            position,
            environment.FogColor.ToRgb(),
            fog);
        programInUse = -1;

        var visible = drawList.Batches;
        var detail = drawList.BatchDetail;
        var indexCounts = drawList.BatchIndexCount;
        for (var i = 0; i < visible.Length; i++)
        {
            if (indexCounts[i] == 0)
            {
                continue;
            }

            SetPattern(visible[i].Pattern, merged: true);
            batchBuffers[visible[i].Id]!.Draw(detail[i], indexCounts[i]);
            DrawCalls++;
        }

        for (var p = 0; p < PrimitiveCount; p++)
        {
            for (var pattern = 0; pattern < DrawList.PatternCount; pattern++)
            {
                for (var level = 0; level < LevelCount; level++)
                {
                    var instances = drawList.Instances((Primitive)p, (ProceduralTexture)pattern, (DetailLevel)level);
                    if (instances.Length > 0 && primitives[(((p * DrawList.PatternCount) + pattern) * LevelCount) + level] is { } buffers)
                    {
                        SetPattern((ProceduralTexture)pattern, merged: false);
                        buffers.Draw(instances);
                        DrawCalls++;
                    }
                }
            }
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        programInUse = -1;

        effects.Draw(camera, runtime, environment, sunDirection, sunColor);
        Raylib.EndMode3D();
    }

    private void SetPattern(ProceduralTexture pattern, bool merged)
    {
        var index = ((uint)pattern < (uint)DrawList.PatternCount ? (int)pattern : 0) + (merged ? DrawList.PatternCount : 0);
        if (index != programInUse)
        {
            programs[index].Use(frameUniforms);
            programInUse = index;
        }
    }

    /// <summary>Re-uploads the merged meshes rebuilt since the last frame.</summary>
    private void UploadBatches(StaticBatches batches)
    {
        var all = batches.Batches;
        if (all.Length > batchBuffers.Length)
        {
            Array.Resize(ref batchBuffers, Math.Max(all.Length, batchBuffers.Length * 2));
        }

        foreach (var batch in all)
        {
            var buffers = batchBuffers[batch.Id] ??= new BatchBuffers();
            if (buffers.Revision != batch.Revision)
            {
                buffers.Upload(batch);
            }
        }
    }

    private void DrawOverlay(Overlay overlay)
    {
        foreach (ref readonly var command in overlay.Commands)
        {
            ui.Draw(command);
        }

        ui.EndOverlay();
    }

    private void Capture(string path)
    {
        // Flush the overlay batch first so the image holds exactly what this frame shows.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            ScreenshotSaved = Raylib.ExportImage(image, path);
            if (ScreenshotSaved)
            {
                Log.Info($"Screenshot saved to '{path}' ({image.Width}x{image.Height}).");
            }
            else
            {
                Log.Error($"Could not save the screenshot to '{path}'.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save the screenshot to '{path}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
            ScreenshotTaken = true;
        }
    }
}
