using Engine.Animation;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// Getting on and off a bike for a humanoid controller: a layer of its own that touches no bone (the
/// character is hidden on a bike, its rider model shows) and only keeps the time of the mount and the
/// dismount, raising the ride ability's entered and exited events when each is over.
/// </summary>
public static class BikeRide
{
    public const string LayerName = "BikeRide";

    /// <summary>Seconds from the start of the ride to sitting on the bike.</summary>
    public const float MountSeconds = 0.9f;

    /// <summary>Seconds from asking to get off to standing beside the bike.</summary>
    public const float DismountSeconds = 0.7f;

    /// <summary>Adds the layer to <paramref name="controller"/>, once.</summary>
    public static void AddTo(RuntimeAnimatorController? controller)
    {
        if (controller?.Layout is not { } layout || FindLayer(layout) is not null)
        {
            return;
        }

        var id = DrivableBikes.BikeAnimatorId;
        var layer = layout.AddLayer(LayerName, 1f);
        var idle = layer.AddState("Off", new AnimationClip("BikeOff", 1f, loop: true));
        layer.DefaultState = idle;
        var mount = layer.AddState("GetOn", new AnimationClip("BikeGetOn", MountSeconds).AddEvent(MountSeconds * 0.95f, CharacterEvents.OnAnimatorEnteredBike));
        var dismount = layer.AddState("GetOff", new AnimationClip("BikeGetOff", DismountSeconds).AddEvent(DismountSeconds * 0.95f, CharacterEvents.OnAnimatorExitedBike));
        layer.AddAnyStateTransition(mount).Equal(HumanoidClips.Vehicle, id).WithDuration(0f);
        layer.AddAnyStateTransition(dismount).Equal(HumanoidClips.Vehicle, id + 2).WithDuration(0f);
        mount.AddTransition(idle).NotEqual(HumanoidClips.Vehicle, id).WithDuration(0f);
        dismount.AddTransition(idle).NotEqual(HumanoidClips.Vehicle, id + 2).WithDuration(0f);
    }

    private static AnimatorControllerLayer? FindLayer(AnimatorController layout)
    {
        foreach (var layer in layout.Layers)
        {
            if (layer.Name == LayerName)
            {
                return layer;
            }
        }

        return null;
    }
}
