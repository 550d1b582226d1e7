using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Kits.Character;

/// <summary>
/// The player's camera: orbits a character by the look axes ("Mouse X", "Mouse Y") around a pivot
/// at <see cref="AnchorOffset"/> from the character (the offset turns with the camera's heading, so
/// (0, 4, -6.5) lifts the view and pulls it back), keeps out of the static world and the character's
/// body (over its head when a wall behind leaves no room), eases its field
/// of view (the view's, the aim's, or the sniper zoom's while <see cref="IsSniperActive"/> and the
/// zoom button is held) unless <see cref="ControlsFieldOfView"/> is off, and shakes on request.
/// It is the character's look source, so guns aim where the camera looks. Put it on the object with
/// the <see cref="Camera"/>.
/// </summary>
public sealed class CameraController : Behaviour, ILookSource
{
    // Room left between the probe and what it touched.
    private const float Skin = 0.02f;

    private readonly List<GameObject> lifted = [];
    private readonly List<int> liftedLayers = [];
    private GameObject? character;
    private CharacterLocomotion? locomotion;
    private Camera? cam;
    private float yaw;
    private float pitch = 10f;
    private float distance = -1f;
    private float shakeAmplitude;
    private float shakeDuration;
    private float shakeFrequency;
    private float shakeElapsed;
    private float shakePhase;

    /// <summary>The character followed; setting it makes this its look source and camera.</summary>
    public GameObject? Character
    {
        get => character;
        set => Attach(value);
    }

    /// <summary>The transform the camera orbits; the character's root when unset.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>The pivot's offset from the anchor in the camera's heading frame (x right, y up, z forward).</summary>
    public Vector3 AnchorOffset { get; set; } = new(0f, 1.8f, 0f);

    public CameraViewMode ViewMode { get; set; } = CameraViewMode.ThirdPerson;

    /// <summary>Metres behind the pivot in the third-person view.</summary>
    public float Distance { get; set; } = 4f;

    /// <summary>Sideways and upward shift of the view from the pivot, in the camera's axes (over the shoulder).</summary>
    public Vector3 LookOffset { get; set; } = new(0.35f, 0f, 0f);

    /// <summary>Metres behind the pivot while the character aims.</summary>
    public float AimDistance { get; set; } = 2.2f;

    public Vector3 AimLookOffset { get; set; } = new(0.6f, 0.05f, 0f);

    /// <summary>The eye point from the anchor in the first-person view, in the character's axes.</summary>
    public Vector3 FirstPersonOffset { get; set; } = new(0f, 1.65f, 0.12f);

    /// <summary>Degrees per unit of the look axes.</summary>
    public float LookSensitivity { get; set; } = 3f;

    public float MinPitch { get; set; } = -40f;

    public float MaxPitch { get; set; } = 70f;

    /// <summary>Where the look axes come from; the followed character's controls when unset.</summary>
    [NonCopied]
    public ICharacterInput? Input { get; set; }

    /// <summary>Off leaves the pitch and yaw to code.</summary>
    public bool UseLookInput { get; set; } = true;

    /// <summary>Layers the camera keeps out of; moving bodies on them are passed through.</summary>
    public LayerMask CollisionLayers { get; set; } = new(~((1 << 1) | (1 << 2) | (1 << 4) | (1 << 5)));

    public float CollisionRadius { get; set; } = 0.2f;

    /// <summary>Metres per second the camera moves back out after an obstacle is gone.</summary>
    public float CollisionRecoverySpeed { get; set; } = 6f;

    /// <summary>The field of view of the third-person view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float AimFieldOfView { get; set; } = 50f;

    /// <summary>How fast the field of view eases to its target: the share of the gap closed per second.</summary>
    public float FieldOfViewSpeed { get; set; } = 5f;

    /// <summary>While set, the controller sets the camera's field of view at every move; off hands it to other code.</summary>
    public bool ControlsFieldOfView { get; set; } = true;

    /// <summary>Set while a scoped gun is held: holding the zoom button eases to <see cref="SniperZoomFieldOfView"/>.</summary>
    public bool IsSniperActive { get; set; }

    public float SniperZoomFieldOfView { get; set; } = 20f;

    /// <summary>The button that zooms a scoped gun.</summary>
    public string ZoomInputName { get; set; } = InputNames.Zoom;

    /// <summary>Heading of the view in degrees.</summary>
    public float Yaw
    {
        get => yaw;
        set => yaw = float.IsFinite(value) ? MathUtil.WrapDegrees(value) : yaw;
    }

    /// <summary>Pitch of the view in degrees, positive looking down on the character.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : pitch;
    }

    /// <summary>True while the sniper zoom is what the field of view eases to.</summary>
    public bool IsZooming => IsSniperActive && ZoomHeld();

    public Vector3 LookOrigin => Transform.Position;

    public Vector3 LookDirection => Transform.Forward;

    /// <summary>The camera this controller drives, if its object has one.</summary>
    public Camera? Camera => cam ??= GetComponent<Camera>();

    /// <summary>Shakes the view for <paramref name="duration"/> seconds, fading out; a stronger shake replaces a weaker one.</summary>
    public void Shake(float amplitude = 0.3f, float duration = 0.5f, float frequency = 20f)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(duration) || amplitude <= 0f || duration <= 0f)
        {
            return;
        }

        var remaining = shakeDuration > 0f ? shakeAmplitude * (1f - (shakeElapsed / shakeDuration)) : 0f;
        if (amplitude < remaining)
        {
            return;
        }

        shakeAmplitude = amplitude;
        shakeDuration = duration;
        shakeFrequency = MathF.Max(0.1f, float.IsFinite(frequency) ? frequency : 20f);
        shakeElapsed = 0f;
    }

    public bool IsShaking => shakeDuration > 0f && shakeElapsed < shakeDuration;

    /// <summary>Puts the camera where it belongs now, without easing (after a teleport, on attaching).</summary>
    public void SnapToTarget() => Place(0f, true);

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt > 0f)
        {
            Place(dt, false);
        }
    }

    protected override void OnDestroy() => Attach(null);

    private void Attach(GameObject? target)
    {
        if (ReferenceEquals(character, target))
        {
            return;
        }

        if (locomotion.IsAlive())
        {
            if (ReferenceEquals(locomotion.LookSource, this))
            {
                locomotion.LookSource = null;
            }

            if (ReferenceEquals(locomotion.CameraController, this))
            {
                locomotion.CameraController = null;
            }
        }

        character = target;
        locomotion = target?.GetComponent<CharacterLocomotion>();
        if (locomotion is not null)
        {
            locomotion.LookSource = this;
            locomotion.CameraController = this;
            if (target!.GetComponent<PlayerInput>() is { } controls)
            {
                controls.CameraTransform = Transform;
            }
        }

        if (target is not null)
        {
            var forward = target.Transform.Forward;
            yaw = MathUtil.WrapDegrees(MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);
            distance = -1f;
            SnapToTarget();
        }
    }

    private ICharacterInput? LookInput => Input ?? (character.IsAlive() ? character.GetComponent<PlayerInput>()?.Source : null);

    private bool ZoomHeld() => ZoomInputName.Length > 0 && LookInput is { } input && input.GetButton(ZoomInputName);

    private void Place(float dt, bool snap)
    {
        var anchor = Anchor.OrNull() ?? (character.IsAlive() ? character.Transform : null);
        if (anchor is null)
        {
            return;
        }

        if (UseLookInput && dt > 0f && LookInput is { } input)
        {
            var x = input.GetAxis(InputNames.LookX);
            var y = input.GetAxis(InputNames.LookY);
            if (float.IsFinite(x) && float.IsFinite(y))
            {
                Yaw = yaw + (x * LookSensitivity);
                Pitch = pitch - (y * LookSensitivity);
            }
        }

        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var rotation = Quaternion.Normalize(heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathUtil.Deg2Rad));
        Vector3 position;
        if (ViewMode == CameraViewMode.FirstPerson)
        {
            position = anchor.TransformPoint(FirstPersonOffset);
        }
        else
        {
            var aiming = locomotion is { IsAiming: true };
            var pivot = anchor.Position + Vector3.Transform(AnchorOffset, heading);
            var shoulder = pivot + Vector3.Transform(aiming ? AimLookOffset : LookOffset, rotation);
            var wanted = MathF.Max(0.1f, aiming ? AimDistance : Distance);
            var back = -Vector3.Transform(Vector3.UnitZ, rotation);
            position = ThirdPersonPosition(pivot, shoulder, back, wanted, dt, snap);
        }

        if (IsShaking && dt > 0f)
        {
            shakeElapsed += dt;
            shakePhase += dt * shakeFrequency * MathF.Tau;
            var fade = 1f - Math.Clamp(shakeElapsed / shakeDuration, 0f, 1f);
            var offset = new Vector3(MathF.Sin(shakePhase), MathF.Sin((shakePhase * 1.31f) + 1.7f), 0f) * (shakeAmplitude * fade);
            position += Vector3.Transform(offset, rotation);
        }

        Transform.SetPositionAndRotation(position, rotation);
        if (ControlsFieldOfView && Camera is { } camera)
        {
            var target = IsZooming ? SniperZoomFieldOfView : locomotion is { IsAiming: true } ? AimFieldOfView : FieldOfView;
            var current = camera.FieldOfView;
            var next = snap ? target : current + ((target - current) * Math.Clamp(FieldOfViewSpeed * dt, 0f, 1f));
            if (MathF.Abs(next - target) < 0.01f)
            {
                next = target;
            }

            if (next != current && float.IsFinite(next))
            {
                camera.FieldOfView = next;
            }
        }
    }

    /// <summary>
    /// Where the third-person camera may sit: out to the shoulder and back from it as far as the static world
    /// allows (a wall beside the character only pulls the shoulder in; only one behind shortens the distance),
    /// then lifted over the character's head when what is behind leaves no room outside its body.
    /// </summary>
    private Vector3 ThirdPersonPosition(Vector3 pivot, Vector3 shoulder, Vector3 back, float wanted, float dt, bool snap)
    {
        var mask = CollisionLayers.Value & ~(1 << 2);
        var r = ProbeRadius();
        locomotion?.BeginIgnoringOwnColliders();
        try
        {
            var side = shoulder - pivot;
            var sideLength = side.Length();
            if (sideLength > 1e-3f && CastStatic(pivot, side / sideLength, sideLength, r, mask, out var sideHit))
            {
                shoulder = pivot + (side * (MathF.Max(0f, sideHit - Skin) / sideLength));
            }

            var free = CastStatic(shoulder, back, wanted, r, mask, out var backHit) ? MathF.Max(0f, backHit - Skin) : wanted;
            distance = snap || distance < 0f || free < distance ? free : MathF.Min(free, distance + (CollisionRecoverySpeed * dt));
            return OverTheHead(shoulder + (back * distance), r, mask);
        }
        finally
        {
            RestoreLifted();
            locomotion?.EndIgnoringOwnColliders();
        }
    }

    /// <summary>
    /// The probe keeps the near plane's corners out of walls, but stays thinner than the character, so a wall
    /// the character touches is never already inside it at the pivot.
    /// </summary>
    private float ProbeRadius()
    {
        var r = MathF.Max(0.01f, CollisionRadius);
        if (Camera is { } camera)
        {
            var t = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            var aspect = float.IsFinite(camera.Aspect) && camera.Aspect > 0f ? camera.Aspect : 16f / 9f;
            r = MathF.Max(r, camera.NearClip * MathF.Sqrt(1f + (t * t * (1f + (aspect * aspect)))));
        }

        return locomotion is { } body && character.IsAlive() ? MathF.Min(r, body.Radius * 0.9f) : r;
    }

    /// <summary>Lifts <paramref name="position"/> until the near plane clears the character's capsule, as far as a ceiling allows.</summary>
    private Vector3 OverTheHead(Vector3 position, float r, int mask)
    {
        if (locomotion is not { } body || !character.IsAlive())
        {
            return position;
        }

        var up = body.Up;
        var feet = character.Transform.Position;
        var radius = body.Radius;
        var top = MathF.Max(radius, body.Height - radius);
        var need = radius + (Camera?.NearClip ?? 0.1f) + 0.05f;
        var offset = position - feet;
        var height = Vector3.Dot(offset, up);
        var across = (offset - (up * height)).Length();
        var nearest = Math.Clamp(height, radius, top);
        if (new Vector2(across, height - nearest).Length() >= need)
        {
            return position;
        }

        var rise = top + MathF.Sqrt(MathF.Max(0f, (need * need) - (across * across))) - height;
        if (CastStatic(position, up, rise, r, mask, out var ceiling))
        {
            rise = MathF.Max(0f, ceiling - Skin);
        }

        return position + (up * rise);
    }

    private bool CastStatic(Vector3 origin, Vector3 direction, float length, float r, int mask, out float hitDistance)
    {
        hitDistance = length;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            if (!Physics.SphereCast(origin, r, direction, out var hit, length, mask, QueryTriggerInteraction.Ignore))
            {
                return false;
            }

            if (hit.Rigidbody is null)
            {
                hitDistance = hit.Distance;
                return true;
            }

            // A moving body (a car, a crate) does not push the camera in: look past it.
            var go = hit.Collider.GameObject;
            lifted.Add(go);
            liftedLayers.Add(go.Layer);
            go.Layer = 2;
        }

        return false;
    }

    private void RestoreLifted()
    {
        for (var i = lifted.Count - 1; i >= 0; i--)
        {
            if (lifted[i].IsAlive())
            {
                lifted[i].Layer = liftedLayers[i];
            }
        }

        lifted.Clear();
        liftedLayers.Clear();
    }
}
