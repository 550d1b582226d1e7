/*
 * Wraps one compiled variant of the lit shader and sends it the values of the camera being drawn.
 * Uniform locations are looked up once, at construction; after that Use binds the program and
 * uploads a Frame only when its Serial differs from the last one sent. The renderer raises the
 * serial for each camera it draws, so a program used several times for one camera is filled once.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop;

/// <summary>The lit shader's programs, one per pattern for instances and one per pattern for merged meshes, and the per-camera values they share.</summary>
internal sealed unsafe partial class RaylibRenderer
{
    private sealed class LitProgram : IDisposable
    {
        private readonly Shader shader;
        private readonly int viewProjectionLoc;
        private readonly int sunDirectionLoc;
        private readonly int sunColorLoc;
        private readonly int ambientLoc;
        private readonly int cameraPositionLoc;
        private readonly int fogColorLoc;
        private readonly int fogParamsLoc;
        /// <summary>
        /// The renderer's first frame has serial 1, so -1 makes the first Use upload.
        /// </summary>
        private int serial = -1;

        public LitProgram(int pattern, bool merged)
        {
            shader = Raylib.LoadShaderFromMemory(merged ? LitShader.StaticVertex : LitShader.Vertex, LitShader.FragmentFor(pattern));
            if (!Raylib.IsShaderValid(shader))
            {
                throw new InvalidOperationException("The lighting shader did not compile; see the graphics driver's messages above.");
            }

            // These names must match the uniforms in the shader source. A name that is not found
            // gives -1, and OpenGL ignores values sent to that location.
            viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
            sunDirectionLoc = Raylib.GetShaderLocation(shader, "sunDirection");
            sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
            ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
            cameraPositionLoc = Raylib.GetShaderLocation(shader, "cameraPosition");
            fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
            fogParamsLoc = Raylib.GetShaderLocation(shader, "fogParams");
        }

        /// <summary>Binds the program, sending the camera's values if it has not had them yet.</summary>
        public void Use(in Frame frame)
        {
            Rlgl.EnableShader(shader.Id);
            // Uniform values live in the program object and survive a switch to another program,
            // so binding it again is enough.
            if (serial == frame.Serial)
            {
                return;
            }

            serial = frame.Serial;
            // Uniform writes go to the bound program, which is why the shader is enabled first.
            Rlgl.SetUniformMatrix(viewProjectionLoc, frame.ViewProjection);
            Set(sunDirectionLoc, frame.SunDirection);
            Set(sunColorLoc, frame.SunColor);
            Set(ambientLoc, frame.Ambient);
            Set(cameraPositionLoc, frame.CameraPosition);
            Set(fogColorLoc, frame.FogColor);
            // Fog is a property and has no address to take, so it is copied to a local first.
            var fog = frame.Fog;
            Rlgl.SetUniform(fogParamsLoc, &fog, (int)ShaderUniformDataType.Vec4, 1);
        }

        public void Dispose() => Raylib.UnloadShader(shader);

        private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

        /// <summary>What every program needs from the camera being drawn; <see cref="Serial"/> tells cameras apart.</summary>
        public readonly record struct Frame(
            int Serial, Matrix4x4 ViewProjection, Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 CameraPosition, Vector3 FogColor, Vector4 Fog);
    }
}
