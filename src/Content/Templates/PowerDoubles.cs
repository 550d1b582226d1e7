using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.core;
using Kits.Character;
using Kits.Character.Humanoid;
using static Kits.Character.Humanoid.HumanoidRig;

namespace Content.Templates;

/// <summary>
/// The superpower doubles: each playable character's look on a humanoid rig with no controls and no
/// colliders, whose controller plays "power1" (the area blast), "power4" (the spirit ball) and
/// "power6" (fireballs and the big bang), each its own pose sequence; the fireball clip's events
/// reach the hub through <see cref="UltiHandler"/>. Anchors for the effects hang on the hands and in front.
/// </summary>
public static class PowerDoubles
{
    public const string Suffix = "PowerDouble";
    public const string HandLeftAnchor = "HandLeftAnchor";
    public const string HandRightAnchor = "HandRightAnchor";
    public const string BigBangAnchor = "BigBangSpawnPoint";
    public const string SpiritBallAnchor = "SuperPower3SpawnPoint";

    public const string Power1 = "power1";
    public const string Power4 = "power4";
    public const string Power6 = "power6";
    public const string IdleState = "Idle";

    /// <summary>Every power clip lasts the panel's hold, so the double stands still only as it goes.</summary>
    public const float ClipSeconds = 2.5f;

    // The clips are shared by every double; each double gets its own controller.
    private static readonly Lazy<AnimationClip[]> Clips = new(() => [AreaBlastClip(), SpiritBallClip(), FireBallsClip()]);

    public static void Register(GameRuntime runtime)
    {
        for (var i = 0; i < CharacterTemplates.Names.Length; i++)
        {
            var name = CharacterTemplates.Names[i];
            var look = CharacterLook.Playable[i % CharacterLook.Playable.Count] with { Name = name };
            runtime.Templates.Register(name + Suffix, () => Build(name + Suffix, look));
        }
    }

    /// <summary>The anchor called <paramref name="name"/> under a double.</summary>
    public static Transform? Anchor(GameObject stand, string name)
    {
        foreach (var t in stand.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Name == name)
            {
                return t;
            }
        }

        return null;
    }

    private static GameObject Build(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        root.AddComponent<Animator>().Controller = CreateController();
        var rig = HumanoidRig.Build(root, look.Body);
        root.AddComponent<UltiHandler>();
        Point(rig.GetBone(HumanBone.LeftHand) ?? root.Transform, HandLeftAnchor, new Vector3(0f, -0.08f, 0.04f));
        Point(rig.GetBone(HumanBone.RightHand) ?? root.Transform, HandRightAnchor, new Vector3(0f, -0.08f, 0.04f));
        Point(root.Transform, BigBangAnchor, new Vector3(0f, 1.3f, 1.4f));
        Point(root.Transform, SpiritBallAnchor, new Vector3(0f, 1.6f, 1.2f));
        root.SetActive(false);
        return root;
    }

    private static void Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
    }

    /// <summary>A controller with the idle pose and the three power states, each entered by its trigger from any state.</summary>
    public static AnimatorController CreateController()
    {
        var clips = Clips.Value;
        var controller = new AnimatorController("PowerDouble").AddTrigger(Power1).AddTrigger(Power4).AddTrigger(Power6);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState(IdleState, HumanoidClips.IdleClip);
        layer.DefaultState = idle;
        foreach (var (trigger, clip) in new[] { (Power1, clips[0]), (Power4, clips[1]), (Power6, clips[2]) })
        {
            var state = layer.AddState(clip.Name, clip);
            layer.AddAnyStateTransition(state).If(trigger).WithDuration(0.1f);
            state.AddTransition(idle).WithExitTime(1f).WithDuration(0.2f);
        }

        return controller;
    }

    // Angles as in the stock clips: -X swings an arm or leg forward, +X on a knee bends it, -X on an
    // elbow bends it, -Z lifts the left arm out and +Z the right, +X on the spine leans forward.

    // Crouch and gather, rise with the arms overhead as the ground charges, slam down at 1.9 s, recover.
    private static AnimationClip AreaBlastClip()
    {
        var clip = new AnimationClip("Power1", ClipSeconds);
        Keys(clip, Spine, (0f, 0f, 0f, 0f), (0.3f, 25f, 0f, 0f), (1.2f, -12f, 0f, 0f), (1.75f, -15f, 0f, 0f), (1.95f, 35f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 0f, 0f, -5f), (0.3f, -60f, 0f, 30f), (1.2f, -165f, 0f, -25f), (1.75f, -170f, 0f, -20f), (1.95f, -20f, 0f, -70f), (2.5f, 0f, 0f, -5f));
        Keys(clip, UpperArmR, (0f, 0f, 0f, 5f), (0.3f, -60f, 0f, -30f), (1.2f, -165f, 0f, 25f), (1.75f, -170f, 0f, 20f), (1.95f, -20f, 0f, 70f), (2.5f, 0f, 0f, 5f));
        Keys(clip, LowerArmL, (0f, -10f, 0f, 0f), (0.3f, -110f, 0f, 0f), (1.2f, -15f, 0f, 0f), (1.95f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -10f, 0f, 0f), (0.3f, -110f, 0f, 0f), (1.2f, -15f, 0f, 0f), (1.95f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.3f, -50f, 0f, -10f), (1.2f, -5f, 0f, -8f), (1.95f, -70f, 0f, -15f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.3f, -50f, 0f, 10f), (1.2f, -5f, 0f, 8f), (1.95f, -70f, 0f, 15f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.3f, 90f, 0f, 0f), (1.2f, 10f, 0f, 0f), (1.95f, 110f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.3f, 90f, 0f, 0f), (1.2f, 10f, 0f, 0f), (1.95f, 110f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, Head, (0f, 0f, 0f, 0f), (1.2f, -20f, 0f, 0f), (1.95f, 15f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.3f, 0f, -0.3f, 0f), (1.2f, 0f, 0.05f, 0f), (1.95f, 0f, -0.42f, 0f), (2.5f, 0f, 0f, 0f));
        return clip;
    }

    // Both hands lift the ball overhead, then thrust it forward at the camera's aim and hold.
    private static AnimationClip SpiritBallClip()
    {
        var clip = new AnimationClip("Power4", ClipSeconds);
        Keys(clip, UpperArmL, (0f, 0f, 0f, -5f), (0.1f, -160f, 0f, 15f), (0.5f, -95f, 0f, 12f), (1.6f, -90f, 0f, 10f), (2.5f, 0f, 0f, -5f));
        Keys(clip, UpperArmR, (0f, 0f, 0f, 5f), (0.1f, -160f, 0f, -15f), (0.5f, -95f, 0f, -12f), (1.6f, -90f, 0f, -10f), (2.5f, 0f, 0f, 5f));
        Keys(clip, LowerArmL, (0f, -10f, 0f, 0f), (0.1f, -50f, 0f, 0f), (0.5f, -5f, 0f, 0f), (1.6f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -10f, 0f, 0f), (0.1f, -50f, 0f, 0f), (0.5f, -5f, 0f, 0f), (1.6f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, Spine, (0f, 0f, 0f, 0f), (0.1f, -12f, 0f, 0f), (0.5f, 15f, 0f, 0f), (1.6f, 12f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.5f, -35f, 0f, -5f), (1.6f, -30f, 0f, -5f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.5f, 35f, 0f, 0f), (1.6f, 30f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.5f, 20f, 0f, 5f), (1.6f, 18f, 0f, 5f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.5f, 15f, 0f, 0f), (1.6f, 12f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.5f, 0f, -0.12f, 0f), (1.6f, 0f, -0.1f, 0f), (2.5f, 0f, 0f, 0f));
        return clip;
    }

    // Power up, four punches that each throw a fireball, then a two-handed push for the big bang.
    private static AnimationClip FireBallsClip()
    {
        var clip = new AnimationClip("Power6", ClipSeconds);
        Keys(clip, UpperArmL,
            (0f, 0f, 0f, -5f), (0.3f, -30f, 0f, -45f), (0.5f, -90f, 0f, 5f), (0.65f, 10f, 0f, -15f), (0.8f, 15f, 0f, -15f),
            (1.1f, -90f, 0f, 5f), (1.25f, 10f, 0f, -15f), (1.6f, 20f, 0f, -20f), (1.9f, -92f, 0f, 10f), (2.2f, -85f, 0f, 10f), (2.5f, 0f, 0f, -5f));
        Keys(clip, UpperArmR,
            (0f, 0f, 0f, 5f), (0.3f, -30f, 0f, 45f), (0.5f, 15f, 0f, 15f), (0.65f, 10f, 0f, 15f), (0.8f, -90f, 0f, -5f),
            (0.95f, 10f, 0f, 15f), (1.1f, 15f, 0f, 15f), (1.4f, -90f, 0f, -5f), (1.6f, 20f, 0f, 20f), (1.9f, -92f, 0f, -10f), (2.2f, -85f, 0f, -10f), (2.5f, 0f, 0f, 5f));
        Keys(clip, LowerArmL, (0f, -10f, 0f, 0f), (0.3f, -120f, 0f, 0f), (0.5f, -2f, 0f, 0f), (0.65f, -110f, 0f, 0f), (1.1f, -2f, 0f, 0f), (1.25f, -110f, 0f, 0f), (1.6f, -120f, 0f, 0f), (1.9f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, LowerArmR, (0f, -10f, 0f, 0f), (0.3f, -120f, 0f, 0f), (0.65f, -110f, 0f, 0f), (0.8f, -2f, 0f, 0f), (0.95f, -110f, 0f, 0f), (1.4f, -2f, 0f, 0f), (1.6f, -120f, 0f, 0f), (1.9f, -5f, 0f, 0f), (2.5f, -10f, 0f, 0f));
        Keys(clip, Chest, (0f, 0f, 0f, 0f), (0.5f, 0f, 25f, 0f), (0.8f, 0f, -25f, 0f), (1.1f, 0f, 25f, 0f), (1.4f, 0f, -25f, 0f), (1.9f, 10f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.4f, -30f, 0f, -8f), (1.9f, -40f, 0f, -8f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.4f, 30f, 0f, 0f), (1.9f, 40f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.4f, 20f, 0f, 8f), (1.9f, 25f, 0f, 8f), (2.5f, 0f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.4f, 15f, 0f, 0f), (1.9f, 20f, 0f, 0f), (2.5f, 0f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.4f, 0f, -0.12f, 0f), (1.9f, 0f, -0.16f, 0f), (2.5f, 0f, 0f, 0f));
        clip.AddEvent(0.05f, nameof(UltiHandler.UltiStartEffect))
            .AddEvent(0.5f, nameof(UltiHandler.SpawnLeftHandFireBall))
            .AddEvent(0.8f, nameof(UltiHandler.SpawnRightHandFireBall))
            .AddEvent(1.1f, nameof(UltiHandler.SpawnLeftHandFireBall))
            .AddEvent(1.4f, nameof(UltiHandler.SpawnRightHandFireBall))
            .AddEvent(1.9f, nameof(UltiHandler.SpawnBigBang))
            .AddEvent(2.2f, nameof(UltiHandler.UltiEndEffect));
        return clip;
    }

    private static void Keys(AnimationClip clip, string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (time, x, y, z) in keys)
        {
            track.Rotation(time, x, y, z);
        }
    }

    private static void Offsets(AnimationClip clip, string path, params (float Time, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (time, x, y, z) in keys)
        {
            track.Offset(time, new Vector3(x, y, z));
        }
    }
}
