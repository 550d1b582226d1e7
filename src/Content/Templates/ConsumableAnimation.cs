using Engine.Animation;
using Kits.Character.Humanoid;
using static Kits.Character.Humanoid.HumanoidRig;

namespace Content.Templates;

/// <summary>
/// The arms' animations of the energy drink and the medkit, on a layer of their own over the
/// character's controller. Each plays while its ability drives its integer to 1. The medkit's
/// events show the medkit and the syringe and, at its end, finish the heal.
/// </summary>
public static class ConsumableAnimation
{
    public const string LayerName = "Consumables";
    public const string DrinkParameter = "Drink";
    public const string InjectParameter = "Inject";
    public const float InjectLength = 2.4f;

    /// <summary>Adds the layer to <paramref name="controller"/>; bind the animator again afterwards.</summary>
    public static void AddTo(AnimatorController controller)
    {
        controller.AddInt(DrinkParameter).AddInt(InjectParameter);
        var layer = controller.AddLayer(LayerName, 1f, AnimatorLayerBlendingMode.Override, new AvatarMask(ShoulderL, ShoulderR));
        var empty = layer.AddState(HumanoidClips.EmptyState);
        layer.DefaultState = empty;
        var drink = layer.AddState(DrinkParameter, Drink());
        var inject = layer.AddState(InjectParameter, Inject());
        empty.AddTransition(drink).Equal(DrinkParameter, 1f).WithDuration(0.15f);
        empty.AddTransition(inject).Equal(InjectParameter, 1f).WithDuration(0.15f);
        drink.AddTransition(empty).Equal(DrinkParameter, 0f).WithDuration(0.2f);
        inject.AddTransition(empty).Equal(InjectParameter, 0f).WithDuration(0.2f);
    }

    // The can up to the mouth and held there.
    private static AnimationClip Drink()
    {
        var clip = new AnimationClip("Drink", 1f, loop: true);
        Keys(clip, UpperArmR, (0f, -40f, -20f, 0f), (0.5f, -45f, -20f, 0f), (1f, -40f, -20f, 0f));
        Keys(clip, LowerArmR, (0f, -120f, 0f, 0f), (1f, -120f, 0f, 0f));
        return clip;
    }

    // The medkit comes out in the left hand, the right hand takes the syringe to the left arm, then both go away.
    private static AnimationClip Inject()
    {
        var clip = new AnimationClip("Inject", InjectLength);
        Keys(clip, UpperArmL, (0f, -30f, 15f, 0f), (0.2f, -55f, 20f, 0f), (0.85f, -55f, 20f, 0f), (1f, -10f, 5f, 0f));
        Keys(clip, LowerArmL, (0f, -40f, 0f, 0f), (0.2f, -70f, 0f, 0f), (0.85f, -70f, 0f, 0f), (1f, -10f, 0f, 0f));
        Keys(clip, UpperArmR, (0f, -20f, -10f, 0f), (0.3f, -60f, -40f, 0f), (0.5f, -62f, -45f, 0f), (0.7f, -60f, -40f, 0f), (1f, -10f, -5f, 0f));
        Keys(clip, LowerArmR, (0f, -30f, 0f, 0f), (0.3f, -90f, 0f, 0f), (0.7f, -90f, 0f, 0f), (1f, -10f, 0f, 0f));
        clip.AddEvent(0.1f * InjectLength, "ParticleActivation");
        clip.AddEvent(0.3f * InjectLength, "SyringeActivation");
        clip.AddEvent(0.95f * InjectLength, "EndHealing");
        return clip;
    }

    private static void Keys(AnimationClip clip, string path, params (float Phase, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (phase, x, y, z) in keys)
        {
            track.Rotation(phase * clip.Length, x, y, z);
        }
    }
}
