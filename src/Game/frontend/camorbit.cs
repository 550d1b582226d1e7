using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Game.frontend;

/// <summary>
/// A display camera that turns slowly around its target, faster while the player drags (when
/// allowed), and narrows the view a little while dragging. Fixed poses stop the turn.
/// </summary>
public sealed class camorbit : Behaviour
{
    public GameObject? target;
    public float speedMod = 0.9f;
    public Vector3 point;
    public float x;
    public float y;
    public float cameraRotateSpeed = 5f;
    public bool rotatio;
    public List<GameObject> campos = [];
    public bool rotateon;

    private float fieldOfViewTarget = 60f;

    /// <summary>Pixels of mouse travel per unit of the drag axis.</summary>
    private const float PixelsPerDragUnit = 10f;

    protected override void Start()
    {
        if (target.IsAlive())
        {
            point = target.Transform.Position;
            Transform.LookAt(point);
        }

        rotateon = true;
    }

    protected override void Update()
    {
        if (!rotateon)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var main = Camera.Main;
        if (rotatio && Input.GetMouseButton(0))
        {
            var drag = Math.Clamp(Input.MouseDelta.X / PixelsPerDragUnit, -2f, 2f);
            x = Lerp(x, cameraRotateSpeed * drag, Math.Clamp(5f * dt, 0f, 1f));
            if (main is not null)
            {
                main.FieldOfView = Math.Clamp(main.FieldOfView, 50f, 60f);
            }

            fieldOfViewTarget = 50f;
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.02f, Math.Clamp(10f * dt, 0f, 1f));
            fieldOfViewTarget = 60f;
        }

        if (main is not null)
        {
            main.FieldOfView = Lerp(main.FieldOfView, fieldOfViewTarget, Math.Clamp(dt, 0f, 1f));
        }

        Transform.RotateAround(point, Vector3.UnitY, x);
    }

    /// <summary>Moves to fixed pose <paramref name="no"/>; only pose 0 keeps turning.</summary>
    public void camchange(int no)
    {
        if ((uint)no >= (uint)campos.Count || !campos[no].IsAlive())
        {
            return;
        }

        var pose = campos[no].Transform;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        rotateon = no == 0;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
