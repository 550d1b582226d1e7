using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;

namespace Desktop;

/// <summary>
/// Draws each frame in the window: every enabled camera in depth order (clear, then every enabled
/// shape lit by the sun with ambient light and fog), then the screen overlay. Meshes, the shader and
/// the material are made once; a frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<Primitive>().Length];
    private readonly List<Camera> cameras = new(8);
    private readonly RaylibUiDrawer ui = new();
    private readonly Shader shader;
    private readonly Material material;
    private readonly RaylibMaterialUniforms materialUniforms;
    private readonly RaylibEffectsPass effects;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientLoc;
    private readonly int cameraPositionLoc;
    private readonly int fogColorLoc;
    private readonly int fogParamsLoc;
    private string? screenshotPath;
    private bool disposed;

    public RaylibRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lighting shader did not compile; see the graphics driver's messages above.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(shader, "colDiffuse");
        sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        cameraPositionLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogParamsLoc = Raylib.GetShaderLocation(shader, "fogParams");

        materialUniforms = new RaylibMaterialUniforms(shader);
        effects = new RaylibEffectsPass();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var primitive in Enum.GetValues<Primitive>())
        {
            meshes[(int)primitive] = Upload(PrimitiveMeshes.Get(primitive));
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

        SortCameras(ComponentRegistry<Camera>.For(runtime));
        for (var i = 0; i < cameras.Count; i++)
        {
            DrawCamera(cameras[i], runtime, environment);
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
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        // The material owns the shader; unloading it unloads both.
        Raylib.UnloadMaterial(material);
        effects.Dispose();
        ui.Dispose();
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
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

    private void DrawCamera(Camera camera, GameRuntime runtime, RenderEnvironment environment)
    {
        Clear(camera, environment);
        var transform = camera.Transform;
        var position = transform.Position;

        // Any valid camera will do here: both of its matrices are replaced right after.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(ClipSpace.View(position, transform.Rotation)));

        var sun = Light.SunOf(runtime);
        var sunDirection = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var sunColor = sun is null ? Vector3.Zero : sun.Color.ToRgb() * MathF.Max(0f, sun.Intensity);
        Raylib.SetShaderValue(shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, environment.AmbientColor.ToRgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, cameraPositionLoc, position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, environment.FogColor.ToRgb(), ShaderUniformDataType.Vec3);
        var mode = !environment.FogEnabled ? 0f : environment.FogMode switch
        {
            FogMode.Exponential => 2f,
            FogMode.ExponentialSquared => 3f,
            _ => 1f,
        };
        var fog = new Vector4(mode, environment.FogStart, environment.FogEnd, environment.FogDensity);
        Raylib.SetShaderValue(shader, fogParamsLoc, fog, ShaderUniformDataType.Vec4);

        var mask = camera.CullingMask;
        foreach (var renderer in ComponentRegistry<MeshRenderer>.For(runtime).AsSpan())
        {
            if (renderer is null || !mask.Contains(renderer.GameObject.Layer))
            {
                continue;
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = renderer.Color.ToRaylib();
            materialUniforms.Apply(renderer);
            var primitive = (uint)renderer.Primitive < (uint)meshes.Length ? renderer.Primitive : Primitive.Box;
            Raylib.DrawMesh(meshes[(int)primitive], material, Matrix4x4.Transpose(renderer.WorldMatrix));
            DrawCalls++;
        }

        effects.Draw(camera, runtime, environment, sunDirection, sunColor);
        Raylib.EndMode3D();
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
