using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Kits.Character;

/// <summary>
/// The player's controls for a character: the movement vector (turned by the camera's heading),
/// the look axes and the buttons, read from an <see cref="ICharacterInput"/>. The locomotion samples
/// it once per update; a button press is seen by exactly one update, also when the character moves
/// in the physics step and a frame runs no step or several.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    private readonly Dictionary<string, Latch> latches = new(StringComparer.Ordinal);
    private readonly List<Latch> latchList = [];

    /// <summary>Where the controls come from; the touch-input kit's virtual controls until set.</summary>
    [NonCopied]
    public ICharacterInput Source { get; set; } = new VirtualCharacterInput();

    public string HorizontalInputName { get; set; } = InputNames.Horizontal;

    public string VerticalInputName { get; set; } = InputNames.Vertical;

    public string LookXInputName { get; set; } = InputNames.LookX;

    public string LookYInputName { get; set; } = InputNames.LookY;

    /// <summary>The camera whose heading turns the movement; the main camera when unset.</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>Off makes "Vertical" move along world +Z whatever the camera does.</summary>
    public bool UseCameraHeading { get; set; } = true;

    /// <summary>The movement axes of the last sample (x right, y forward), at most length 1.</summary>
    public Vector2 Movement { get; private set; }

    /// <summary>The look axes of the last sample.</summary>
    public Vector2 Look { get; private set; }

    /// <summary>The yaw that turns the movement axes into the world at the last sample (the camera's heading).</summary>
    public Quaternion Heading { get; private set; } = Quaternion.Identity;

    /// <summary>Reads the axes and the camera's heading; buttons watched so far get this update's presses.</summary>
    public void Sample(Vector3 up)
    {
        var source = Source;
        var move = new Vector2(source.GetAxis(HorizontalInputName), source.GetAxis(VerticalInputName));
        if (!float.IsFinite(move.X) || !float.IsFinite(move.Y))
        {
            move = Vector2.Zero;
        }

        Movement = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        var look = new Vector2(source.GetAxis(LookXInputName), source.GetAxis(LookYInputName));
        Look = float.IsFinite(look.X) && float.IsFinite(look.Y) ? look : Vector2.Zero;
        Heading = UseCameraHeading ? CameraHeading(up) : Quaternion.Identity;

        var frame = Time.FrameCount;
        for (var i = 0; i < latchList.Count; i++)
        {
            var latch = latchList[i];
            latch.Down = latch.PendingDown || (source.GetButtonDown(latch.Name) && latch.DownFrame != frame);
            latch.Up = latch.PendingUp || (source.GetButtonUp(latch.Name) && latch.UpFrame != frame);
            if (latch.Down)
            {
                latch.DownFrame = frame;
            }

            if (latch.Up)
            {
                latch.UpFrame = frame;
            }

            latch.PendingDown = false;
            latch.PendingUp = false;
        }
    }

    /// <summary>True while the button is held.</summary>
    public bool GetButton(string name) => name.Length > 0 && Source.GetButton(name);

    /// <summary>True in the one update that saw the button go down. The first ask for a name starts watching it.</summary>
    public bool GetButtonDown(string name) => name.Length > 0 && Watch(name).Down;

    /// <summary>True in the one update that saw the button let go.</summary>
    public bool GetButtonUp(string name) => name.Length > 0 && Watch(name).Up;

    public float GetAxis(string name) => Source.GetAxis(name);

    /// <summary>Starts watching a button so that its presses are kept for the next update.</summary>
    public void WatchButton(string name)
    {
        if (!string.IsNullOrEmpty(name))
        {
            Watch(name);
        }
    }

    protected override void Update()
    {
        // A press no update has seen this frame (no physics step ran) waits for the next update.
        var frame = Time.FrameCount;
        var source = Source;
        for (var i = 0; i < latchList.Count; i++)
        {
            var latch = latchList[i];
            if (latch.DownFrame != frame && source.GetButtonDown(latch.Name))
            {
                latch.PendingDown = true;
            }

            if (latch.UpFrame != frame && source.GetButtonUp(latch.Name))
            {
                latch.PendingUp = true;
            }
        }
    }

    private Latch Watch(string name)
    {
        if (!latches.TryGetValue(name, out var latch))
        {
            latch = new Latch(name) { DownFrame = -1, UpFrame = -1 };
            latches.Add(name, latch);
            latchList.Add(latch);
        }

        return latch;
    }

    private Quaternion CameraHeading(Vector3 up)
    {
        var camera = CameraTransform.OrNull() ?? Camera.Main?.Transform;
        if (camera is null)
        {
            return Quaternion.Identity;
        }

        var forward = camera.Forward;
        forward -= up * Vector3.Dot(forward, up);
        if (forward.LengthSquared() < 1e-8f)
        {
            // Looking straight down: the camera's up points where its forward would be.
            forward = camera.Up - (up * Vector3.Dot(camera.Up, up));
            if (forward.LengthSquared() < 1e-8f)
            {
                return Quaternion.Identity;
            }
        }

        return MathUtil.LookRotation(forward, up);
    }

    private sealed class Latch(string name)
    {
        public string Name { get; } = name;

        public bool Down;
        public bool Up;
        public bool PendingDown;
        public bool PendingUp;
        public int DownFrame;
        public int UpFrame;
    }
}
