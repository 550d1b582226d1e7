using System.Numerics;
using Engine.Animation;
using static Kits.Character.Humanoid.HumanoidRig;

namespace Kits.Character.Humanoid;

// Getting into and out of a vehicle: a ride's drive ability writes "Vehicle" as its base number plus
// 0 (getting in), 1 (seated), 2 (getting out) and 3 (out), and the clips raise the ability's events.
public static partial class HumanoidClips
{
    /// <summary>Seconds the getting-in and getting-out clips take.</summary>
    public const float RideClipLength = 1.2f;

    /// <summary>Metres the getting-out clip carries the character sideways out of the seat, to its left.</summary>
    public const float RideExitStep = 1.2f;

    /// <summary>
    /// Adds the getting-in and getting-out states of a ride numbered <paramref name="animatorId"/> to a
    /// controller made by <see cref="CreateController"/>. Getting in raises <paramref name="doorEvent"/>
    /// as the door opens and again as it shuts, then <paramref name="enteredEvent"/>; getting out opens
    /// and shuts the door the same way while stepping out to the left, then raises <paramref name="exitedEvent"/>.
    /// </summary>
    public static void AddRide(AnimatorController controller, int animatorId, string enteredEvent, string exitedEvent, string? doorEvent = null)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var layer = controller.Layers.Count > 0 ? controller.Layers[0] : null;
        var drive = layer?.FindState(DriveState);
        var locomotion = layer?.FindState(LocomotionState);
        if (layer is null || drive is null || locomotion is null)
        {
            throw new ArgumentException("The controller is not a humanoid one.", nameof(controller));
        }

        // The seated pose is for any other ride number; getting in and out play their own clips.
        foreach (var t in layer.AnyStateTransitions)
        {
            if (ReferenceEquals(t.Destination, drive))
            {
                t.NotEqual(Vehicle, animatorId).NotEqual(Vehicle, animatorId + 2).NotEqual(Vehicle, animatorId + 3);
            }
        }

        var enter = layer.AddState("Enter" + animatorId, BuildGetIn(enteredEvent, doorEvent));
        var exit = layer.AddState("Exit" + animatorId, BuildGetOut(exitedEvent, doorEvent));
        layer.AddAnyStateTransition(enter).Equal(Vehicle, animatorId).WithDuration(0.2f);
        layer.AddAnyStateTransition(exit).Equal(Vehicle, animatorId + 2).WithDuration(0.2f);
        exit.AddTransition(locomotion).Equal(Vehicle, animatorId + 3).WithDuration(0.2f);
        exit.AddTransition(locomotion).Equal(Vehicle, 0f).WithDuration(0.2f);
        enter.AddTransition(locomotion).Equal(Vehicle, 0f).WithDuration(0.2f);
    }

    private static AnimationClip BuildGetIn(string enteredEvent, string? doorEvent)
    {
        var clip = new AnimationClip("GetIn", RideClipLength);
        SitDown(clip, standingAt: 0.15f, seatedAt: 0.85f);
        if (doorEvent is not null)
        {
            clip.AddEvent(RideClipLength * 0.25f, doorEvent).AddEvent(RideClipLength * 0.75f, doorEvent);
        }

        clip.AddEvent(RideClipLength * 0.95f, enteredEvent);
        return clip;
    }

    private static AnimationClip BuildGetOut(string exitedEvent, string? doorEvent)
    {
        var clip = new AnimationClip("GetOut", RideClipLength);
        SitDown(clip, standingAt: 0.85f, seatedAt: 0.15f);

        // Root motion: the character slides out through the door while it stands up.
        clip.Track("").Position(0f, Vector3.Zero).Position(RideClipLength * 0.2f, Vector3.Zero)
            .Position(RideClipLength * 0.8f, new Vector3(-RideExitStep, 0f, 0f)).Position(RideClipLength, new Vector3(-RideExitStep, 0f, 0f));
        if (doorEvent is not null)
        {
            clip.AddEvent(RideClipLength * 0.15f, doorEvent).AddEvent(RideClipLength * 0.85f, doorEvent);
        }

        clip.AddEvent(RideClipLength * 0.95f, exitedEvent);
        return clip;
    }

    // Thighs, knees and arms between standing and the seated pose of the drive clip.
    private static void SitDown(AnimationClip clip, float standingAt, float seatedAt)
    {
        var first = MathF.Min(standingAt, seatedAt);
        var last = MathF.Max(standingAt, seatedAt);
        var sitsFirst = seatedAt < standingAt;
        void Bend(string bone, float seated, float z)
        {
            var a = sitsFirst ? seated : 0f;
            var b = sitsFirst ? 0f : seated;
            Keys(clip, bone, (0f, a, 0f, z), (first, a, 0f, z), (last, b, 0f, z), (1f, b, 0f, z));
        }

        Bend(UpperLegL, -85f, -4f);
        Bend(UpperLegR, -85f, 4f);
        Bend(LowerLegL, 80f, 0f);
        Bend(LowerLegR, 80f, 0f);
        Bend(Spine, -8f, 0f);
        Bend(UpperArmL, -62f, 0f);
        Bend(UpperArmR, -62f, 0f);
        Bend(LowerArmL, -35f, 0f);
        Bend(LowerArmR, -35f, 0f);
    }
}
