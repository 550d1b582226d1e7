/*
 * Builds the layered animator controller that PeopleTemplates.Person gives each person, along with
 * the clips made by hand for it: three deaths and a driver getting out. CreateController declares
 * the parameters, then adds four layers whose order is fixed, because PersonSetup sets the
 * civilian layer's weight by its index, 3. The clips are built once, on first use, and the same
 * instances then serve each controller and DamageComponent. The death builders give their poses as
 * fractions of the clip, which Keys and Offsets turn into seconds.
 */
using Engine.Animation;
using Game.world;
using Kits.Character.Humanoid;
using static Kits.Character.Humanoid.HumanoidRig;

namespace Content.Templates;

/// <summary>
/// The animator controller of every NPC on foot. Layer 0 plays the gunman's "AnimState" (0 idle,
/// 1 walk, 2 run, 3 shoot, with "Attack" and the three speed factors); layer 1 the death ("Die",
/// the clip slot "Falling Back Death"); layer 2 the seated driver getting out ("ExitFromCar");
/// layer 3 the civilian walk blended by "Speed", seated by "Driver" and up again by "Exit". The
/// civilian layer is on while the NPC is harmless and off once it fights.
/// </summary>
public static class NpcAnimation
{
    /// <summary>
    /// Names both the blend tree and the state that plays it.
    /// </summary>
    public const string CivilianLocomotion = "Locomotion";

    /// <summary>
    /// The order matters: index 0 is the clip in the Die state here and in the police officer's
    /// controller. New deaths belong at the end.
    /// </summary>
    private static readonly Lazy<AnimationClip[]> Deaths = new(() => [BuildFallBack(), BuildFallForward(), BuildCrumple()]);

    /// <summary>
    /// Lazy, so HumanoidClips.IdleClip is read when the first controller is built rather than when
    /// this class is initialised.
    /// </summary>
    private static readonly Lazy<AnimationClip> GetOut = new(BuildGetOut);

    /// <summary>The death clips a template picks from; the first is the controller's own.</summary>
    public static AnimationClip[] DeathClips => Deaths.Value;

    /// <summary>The controller; with <paramref name="attackFlag"/> "Attack" is a flag held while attacking rather than a trigger.</summary>
    public static AnimatorController CreateController(bool attackFlag = false)
    {
        var controller = new AnimatorController("Npc").AddInt(AIPlayerMotor.AnimStateParameter);
        // The name is the same either way; only the kind differs. A bool stays set until it is
        // cleared, while a trigger is used up by the transition it fires. The mission guard and
        // gangster ask for the bool.
        controller = attackFlag ? controller.AddBool(AIPlayerMotor.AttackTrigger) : controller.AddTrigger(AIPlayerMotor.AttackTrigger);
        // The three speed factors start at 1, so the clips play at their normal rate until
        // something writes another value.
        controller = controller
            .AddFloat("WalkAnimSpeed", 1f)
            .AddFloat("RunAnimSpeed", 1f)
            .AddFloat("ShootAnimSpeed", 1f)
            .AddBool("Die")
            .AddTrigger(NpcActivator.ExitFromCarTrigger)
            .AddFloat(PedestrianController.LocomotionDriver.SpeedParameter)
            .AddFloat(PedestrianController.LocomotionDriver.TurnParameter)
            .AddTrigger(MTrafficDriver.ExitTrigger)
            .AddTrigger(MTrafficDriver.DriverTrigger);

        // Layers are numbered in the order they are added: Combat 0, Death 1, Seated 2, Civilian
        // 3. A layer inserted before Civilian would make PersonSetup switch the wrong one.
        var combat = controller.AddLayer("Combat");
        var idle = combat.AddState("Idle", HumanoidClips.IdleClip);
        var walk = combat.AddState("Walk", HumanoidClips.WalkClip).WithSpeed(1f, "WalkAnimSpeed");
        var run = combat.AddState("Run", HumanoidClips.RunClip).WithSpeed(1f, "RunAnimSpeed");
        var shoot = combat.AddState("Shoot", HumanoidClips.RifleAimClip).WithSpeed(1f, "ShootAnimSpeed");
        combat.DefaultState = idle;
        // A state's position here is its AnimState value, so reordering the array changes what the
        // motor's numbers play.
        AnimatorState[] byState = [idle, walk, run, shoot];
        for (var i = 0; i < byState.Length; i++)
        {
            // With i = 2 this reads: from any state, when AnimState equals 2, blend to Run over
            // 0.15 s.
            combat.AddAnyStateTransition(byState[i]).Equal(AIPlayerMotor.AnimStateParameter, i).WithDuration(0.15f);
        }

        // Starts at weight 0, so the pose below shows through until the weight is raised.
        var death = controller.AddLayer("Death", 0f);
        var alive = death.AddState("Alive");
        var dying = death.AddState("Die", DeathClips[0]);
        death.DefaultState = alive;
        death.AddAnyStateTransition(dying).If("Die").WithDuration(0.1f);
        // Die is a bool, so clearing it brings the layer back to Alive, which has no clip.
        dying.AddTransition(alive).IfNot("Die").WithDuration(0.1f);

        var seated = controller.AddLayer("Seated", 0f);
        var sitting = seated.AddState("Seated", HumanoidClips.DriveClip);
        var getOut = seated.AddState("GetOut", GetOut.Value);
        seated.DefaultState = sitting;
        // Nothing leads out of GetOut, so the getting-out clip is where this layer ends up once
        // the trigger fires.
        sitting.AddTransition(getOut).If(NpcActivator.ExitFromCarTrigger).WithDuration(0.4f);

        var civilian = controller.AddLayer("Civilian");
        // Walk is reached at 0.6 of WalkSpeed, so a slow stroller already shows the full walk. At
        // 0.3 of WalkSpeed, midway between the first two thresholds, idle and walk are mixed.
        var locomotion = civilian.AddState(CivilianLocomotion, new BlendTree1D(CivilianLocomotion, PedestrianController.LocomotionDriver.SpeedParameter)
            .AddChild(HumanoidClips.IdleClip, 0f)
            .AddChild(HumanoidClips.WalkClip, HumanoidClips.WalkSpeed * 0.6f)
            .AddChild(HumanoidClips.RunClip, HumanoidClips.RunSpeed));
        var driving = civilian.AddState("Driving", HumanoidClips.DriveClip);
        civilian.DefaultState = locomotion;
        // Taken from any state, because PersonSetup fires the trigger as a seated person wakes.
        civilian.AddAnyStateTransition(driving).If(MTrafficDriver.DriverTrigger).WithDuration(0.2f);
        driving.AddTransition(locomotion).If(MTrafficDriver.ExitTrigger).WithDuration(0.5f);
        return controller;
    }

    /// <summary>
    /// A driver standing up out of a police car: the idle pose, with the door shut behind him and the
    /// seated layer let go a moment after he is out.
    /// </summary>
    private static AnimationClip BuildGetOut()
    {
        // At least 2 s long, so the events at 1.6 s and 1.7 s fall inside the clip even when the
        // idle is shorter: an idle of 1.2 s gives 2 s, one of 3 s gives 3 s.
        var clip = new AnimationClip("GetOut", MathF.Max(2f, HumanoidClips.IdleClip.Length));
        // The keys are copied into a new clip because IdleClip is shared with the Idle states, and
        // events added to it would fire there too.
        foreach (var track in HumanoidClips.IdleClip.Tracks)
        {
            var copy = clip.Track(track.Path, track.Interpolation);
            // Track takes only the path and interpolation, so the space the position keys are
            // measured in has to be carried over separately.
            copy.PositionSpace = track.PositionSpace;
            foreach (var key in track.RotationKeys)
            {
                copy.Rotation(key.Time, key.Value);
            }

            foreach (var key in track.PositionKeys)
            {
                copy.Position(key.Time, key.Value);
            }
        }

        // Events are bound by method name, so these must remain methods of NpcActivator; the door
        // shuts 0.1 s before the exit is reported.
        clip.AddEvent(1.6f, nameof(NpcActivator.OnCloseDoor));
        clip.AddEvent(1.7f, nameof(NpcActivator.OnCarExit));
        return clip;
    }

    /// <summary>
    /// Takes the DeathSlot name, unlike the other two deaths. The hips pitch to -90 degrees while
    /// dropping 0.83, and the knees buckle at phase 0.3 before the legs straighten.
    /// </summary>
    private static AnimationClip BuildFallBack()
    {
        var clip = new AnimationClip(DamageComponent.DeathSlot, 1.3f);
        Keys(clip, Hips, (0f, 0f, 0f, 0f), (0.3f, -10f, 0f, 0f), (0.7f, -65f, 0f, 0f), (1f, -90f, 0f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.3f, 0f, -0.3f, 0f), (1f, 0f, -0.83f, -0.3f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.3f, -35f, 0f, 0f), (1f, -5f, 0f, -10f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.3f, -30f, 0f, 0f), (1f, 0f, 0f, 10f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.3f, 60f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.3f, 55f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 0f, 0f, -4f), (0.6f, -40f, 0f, -50f), (1f, -10f, 0f, -75f));
        Keys(clip, UpperArmR, (0f, 0f, 0f, 4f), (0.6f, -40f, 0f, 50f), (1f, -10f, 0f, 70f));
        return clip;
    }

    /// <summary>
    /// Mirrors the backward fall with a positive pitch: the hips end at +90 degrees and 0.4
    /// forward, and the arms swing up past the head.
    /// </summary>
    private static AnimationClip BuildFallForward()
    {
        var clip = new AnimationClip("Falling Forward Death", 1.1f);
        Keys(clip, Hips, (0f, 0f, 0f, 0f), (0.35f, 20f, 0f, 0f), (1f, 90f, 10f, 0f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.35f, 0f, -0.25f, 0.1f), (1f, 0f, -0.83f, 0.4f));
        Keys(clip, Spine, (0f, 0f, 0f, 0f), (0.35f, 25f, 0f, 0f), (1f, 5f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.35f, -40f, 0f, 0f), (1f, 0f, 0f, -5f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.35f, -20f, 0f, 0f), (1f, 5f, 0f, 5f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.35f, 70f, 0f, 0f), (1f, 10f, 0f, 0f));
        Keys(clip, UpperArmL, (0f, 0f, 0f, -4f), (0.5f, -70f, 0f, -20f), (1f, -160f, 0f, -20f));
        Keys(clip, UpperArmR, (0f, 0f, 0f, 4f), (0.5f, -70f, 0f, 20f), (1f, -160f, 0f, 20f));
        return clip;
    }

    /// <summary>
    /// The knees give way first, dropping the hips 0.45 by phase 0.4; then the body rolls to -88
    /// degrees about Z and ends on its side.
    /// </summary>
    private static AnimationClip BuildCrumple()
    {
        var clip = new AnimationClip("Crumple Death", 1.5f);
        Keys(clip, Hips, (0f, 0f, 0f, 0f), (0.4f, 5f, 20f, 0f), (0.75f, 10f, 40f, -40f), (1f, 0f, 50f, -88f));
        Offsets(clip, Hips, (0f, 0f, 0f, 0f), (0.4f, 0f, -0.45f, 0f), (1f, 0.2f, -0.83f, 0f));
        Keys(clip, LowerLegL, (0f, 0f, 0f, 0f), (0.4f, 100f, 0f, 0f), (1f, 60f, 0f, 0f));
        Keys(clip, LowerLegR, (0f, 0f, 0f, 0f), (0.4f, 95f, 0f, 0f), (1f, 40f, 0f, 0f));
        Keys(clip, UpperLegL, (0f, 0f, 0f, 0f), (0.4f, -60f, 0f, 0f), (1f, -30f, 0f, 0f));
        Keys(clip, UpperLegR, (0f, 0f, 0f, 0f), (0.4f, -55f, 0f, 0f), (1f, -20f, 0f, 0f));
        Keys(clip, Head, (0f, 0f, 0f, 0f), (0.6f, 30f, 0f, 0f), (1f, 10f, 0f, 20f));
        return clip;
    }

    /// <summary>
    /// Phase runs from 0 to 1 and is scaled by the clip's length, so changing a length keeps the
    /// poses in proportion. In the 1.3 s backward fall, phase 0.7 lands at 0.91 s. Angles are in
    /// degrees.
    /// </summary>
    private static void Keys(AnimationClip clip, string path, params (float Phase, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (phase, x, y, z) in keys)
        {
            track.Rotation(phase * clip.Length, x, y, z);
        }
    }

    /// <summary>
    /// Scales time as Keys does, but moves the part instead of turning it: phase 0.4 of the 1.5 s
    /// crumple is 0.6 s.
    /// </summary>
    private static void Offsets(AnimationClip clip, string path, params (float Phase, float X, float Y, float Z)[] keys)
    {
        var track = clip.Track(path);
        foreach (var (phase, x, y, z) in keys)
        {
            track.Offset(phase * clip.Length, new System.Numerics.Vector3(x, y, z));
        }
    }
}
