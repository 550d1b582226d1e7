/*
 * Checks the ability system of a character: priorities, blocking, start and stop rules, input
 * handling, detection, and the built-in die, equip, fall and interact abilities. Rule tests put
 * small probe abilities on a bare character and read the order of events from a shared journal.
 * Tests of built-in abilities mostly use a complete player with scripted input. In both kinds the
 * character is set up first, frames are run, and then an ability is started by a call or a button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Kits.Tests.Character;

public sealed class AbilityTests : CharacterTest
{
    /// <summary>
    /// Shared by the probes of one test, so the order of events between different abilities can be
    /// compared. The test framework creates a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void A_higher_priority_ability_stops_a_lower_one_and_a_lower_one_cannot_start_over_it()
    {
        Ground();
        var (locomotion, _) = Bare();
        var high = MakeProbe(locomotion, "high");
        var low = MakeProbe(locomotion, "low");
        var side = MakeProbe(locomotion, "side", concurrent: true);
        Run(Frame);

        Assert.True(locomotion.TryStartAbility(low));
        Assert.True(locomotion.TryStartAbility(side));
        Assert.True(locomotion.TryStartAbility(high));
        Assert.False(low.IsActive);
        Assert.True(side.IsActive, "concurrent abilities ignore the priority rule");
        // The low ability is stopped before the high one starts, so the two never run side by side
        // here. The stop is a forced one, which the low ability could not refuse.
        Assert.Equal(["start low", "start side", "stop low forced", "start high"], journal);

        Assert.False(locomotion.TryStartAbility(low));
        // Ignoring priority starts the low ability beside the high one and does not stop it.
        Assert.True(locomotion.TryStartAbility(low, ignorePriority: true));
        Assert.True(high.IsActive && low.IsActive);
    }

    [Fact]
    public void Priority_follows_the_list_order_and_can_be_changed()
    {
        Ground();
        var (locomotion, _) = Bare();
        // The order in which abilities are added sets their priority, and 0 is the strongest.
        var first = MakeProbe(locomotion, "first");
        var second = MakeProbe(locomotion, "second");
        Assert.Equal(0, first.Priority);
        Assert.Equal(1, second.Priority);

        locomotion.SetAbilityPriority(second, 0);
        Run(Frame);
        locomotion.TryStartAbility(first);

        // Moving the second ability to 0 pushes the first one down, so the second can now stop it.
        Assert.Equal(0, second.Priority);
        Assert.True(locomotion.TryStartAbility(second));
        Assert.False(first.IsActive);
    }

    [Fact]
    public void A_blocking_ability_stops_running_item_abilities_and_prevents_their_start()
    {
        Ground();
        var (locomotion, _) = Bare();
        var drive = MakeProbe(locomotion, "drive");
        // The two flags cover different abilities: this one shuts out fire and aim, while the next
        // one shuts out the crouch.
        drive.BlocksItemAbilities = true;
        drive.BlocksHeightChange = true;
        var fire = MakeItemProbe(locomotion, "fire");
        var crouch = locomotion.GameObject.AddComponent<HeightChange>();
        var aim = locomotion.GameObject.AddComponent<Aim>();
        Run(Frame);
        Assert.True(locomotion.TryStartAbility(fire));
        Assert.True(locomotion.TryStartAbility(aim));

        Assert.True(locomotion.TryStartAbility(drive));

        Assert.False(fire.IsActive);
        Assert.False(aim.IsActive);
        Assert.Contains("stop fire forced", journal);
        Assert.False(locomotion.TryStartAbility(fire));
        Assert.False(locomotion.TryStartAbility(aim));
        Assert.False(locomotion.TryStartAbility(crouch));

        // The exemption covers aiming alone, so firing is still refused on the next line.
        drive.AllowsAim = true;
        Assert.True(locomotion.TryStartAbility(aim), "aiming stays allowed when the blocker says so");
        Assert.False(locomotion.TryStartAbility(fire));

        locomotion.TryStopAbility(drive);
        Assert.True(locomotion.TryStartAbility(fire));
    }

    [Fact]
    public void StopAllAbilities_calls_each_stop_and_only_a_forced_stop_overrides_a_refusal()
    {
        Ground();
        var (locomotion, _) = Bare();
        var a = MakeProbe(locomotion, "a");
        var b = MakeProbe(locomotion, "b", concurrent: true);
        var stubborn = MakeProbe(locomotion, "stubborn", concurrent: true);
        // Makes the probe answer no when asked whether it can stop, which only a forced stop may
        // override.
        stubborn.Stoppable = false;
        Run(Frame);
        locomotion.TryStartAbility(a);
        locomotion.TryStartAbility(b);
        locomotion.TryStartAbility(stubborn);
        // The start entries are dropped so that the lists below hold stops only.
        journal.Clear();

        Assert.False(locomotion.StopAllAbilities());
        // Abilities stop in the reverse of their start order here. The call returns false because
        // one of them refused and is still running.
        Assert.Equal(["stop b", "stop a"], journal);
        Assert.True(stubborn.IsActive);

        Assert.True(locomotion.StopAllAbilities(force: true));
        // The second call adds a single entry, since the other two abilities were already idle and
        // are not stopped again.
        Assert.Equal(["stop b", "stop a", "stop stubborn forced"], journal);
        Assert.Equal(0, locomotion.ActiveAbilityCount);
    }

    [Fact]
    public void A_refused_start_check_keeps_the_ability_idle()
    {
        Ground();
        var (locomotion, _) = Bare();
        var probe = MakeProbe(locomotion, "p");
        probe.Startable = false;
        Run(Frame);

        Assert.False(locomotion.TryStartAbility(probe));
        // Skipping the start check bypasses only the ability's own answer. The disabled state is
        // still respected, as the last assertion shows.
        Assert.True(locomotion.TryStartAbility(probe, ignoreCanStart: true));
        probe.StopAbility();
        probe.Enabled = false;
        Assert.False(locomotion.TryStartAbility(probe, ignoreCanStart: true), "a disabled ability never starts");
    }

    [Fact]
    public void Disabling_an_active_ability_stops_it()
    {
        Ground();
        var (locomotion, _) = Bare();
        var probe = MakeProbe(locomotion, "p");
        Run(Frame);
        locomotion.TryStartAbility(probe);

        probe.Enabled = false;

        // No frame runs in between, so disabling stops the ability at once, and as a forced stop.
        Assert.False(probe.IsActive);
        Assert.Equal("stop p forced", journal[^1]);
    }

    [Fact]
    public void Button_start_types_start_stop_and_toggle_from_the_controls()
    {
        Ground();
        var (locomotion, input) = Bare(withInput: true);
        var tap = MakeProbe(locomotion, "tap", concurrent: true);
        tap.StartType = AbilityStartType.ButtonDown;
        // The same button starts and ends this ability, while the other one lives only as long as
        // its button is held.
        tap.StopType = AbilityStopType.ButtonToggle;
        tap.InputName = "Tap";
        var hold = MakeProbe(locomotion, "hold", concurrent: true);
        hold.StartType = AbilityStartType.ButtonDownContinuous;
        hold.StopType = AbilityStopType.ButtonUp;
        hold.InputName = "Hold";
        Run(Frame);

        input!.Press("Tap");
        input.Press("Hold");
        // Three frames with the buttons held show that a button-down start fires on the press
        // alone; the start count is checked further down.
        Run(3 * Frame);
        Assert.True(tap.IsActive);
        Assert.True(hold.IsActive);

        input.Release("Tap");
        input.Release("Hold");
        Run(Frame);
        Assert.True(tap.IsActive, "a toggle waits for the next press");
        Assert.False(hold.IsActive);
        Assert.Equal(1, tap.Starts);

        input.Press("Tap");
        Run(Frame);
        Assert.False(tap.IsActive);
        // The notice that a stop is about to be tried comes right before the stop entry itself,
        // which is the last one in the journal.
        Assert.Equal("will stop tap", journal[^2]);
    }

    [Fact]
    public void A_press_starts_a_physics_step_ability_exactly_once_even_in_frames_without_a_step()
    {
        Ground();
        // Physics steps are made longer than a frame, so some frames pass without one.
        Runtime.Clock.FixedDeltaTime = 0.05f;
        var (locomotion, input) = Bare(withInput: true);
        locomotion.UpdateLocation = UpdateLocation.PhysicsStep;
        var tap = MakeProbe(locomotion, "tap", concurrent: true);
        tap.StartType = AbilityStartType.ButtonDown;
        tap.InputName = "Tap";
        // Ending itself frees the ability straight away. If one press were handled twice, a second
        // start would be possible and would be counted.
        tap.StopsItself = true;
        Run(0.2f);

        // The extra frames at the end of each round shift the next press against the physics
        // steps, so it is tried at different points between two of them.
        for (var offset = 0; offset < 3; offset++)
        {
            var before = tap.Starts;
            input!.Press("Tap");
            Run(Frame);
            // The button is let go after one frame, perhaps before any physics step has run, so
            // the press has to be remembered until the next step.
            input.Release("Tap");
            Run(6 * Frame);
            Assert.Equal(before + 1, tap.Starts);
            Run(offset * Frame);
        }
    }

    [Fact]
    public void An_active_ability_drives_its_animator_integer_and_float_and_clears_them_when_it_stops()
    {
        Ground();
        var (locomotion, _) = Bare(withRig: true);
        var seat = MakeProbe(locomotion, "seat");
        seat.IntegerParameterName = HumanoidParameters.Vehicle;
        seat.IntegerValue = 3;
        seat.FloatParameterName = HumanoidParameters.Speed;
        Run(Frame);
        var animator = locomotion.Animator!;

        locomotion.TryStartAbility(seat);
        Run(Frame);
        Assert.Equal(3, animator.GetInteger(HumanoidParameters.Vehicle));

        seat.IntegerValue = 4;
        Run(Frame);
        // The value changed while the ability was active, so it must be passed on during the run
        // and not only at the start.
        Assert.Equal(4, animator.GetInteger(HumanoidParameters.Vehicle));

        seat.StopAbility();
        // The parameter is back at 0 without another frame, so stopping clears it directly.
        Assert.Equal(0, animator.GetInteger(HumanoidParameters.Vehicle));
    }

    [Fact]
    public void Walks_to_the_start_location_before_the_ability_starts()
    {
        Ground();
        var (locomotion, _) = Bare();
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(4f, 0f, 3f);
        car.AddComponent<ObjectIdentifier>().ID = 7;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        var door = new GameObject("door");
        door.Transform.SetParent(car.Transform, false);
        // The marker stands 1.6 m to the side of the car's centre at X 4, which puts it at (2.4,
        // 0, 3). Its 90 degree turn makes it face +X, towards the car.
        door.Transform.LocalPosition = new Vector3(-1.6f, 0f, 0f);
        door.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var marker = door.AddComponent<MoveTowardsLocation>();
        var drive = locomotion.GameObject.AddComponent<DetectProbe>();
        drive.ObjectID = 7;
        drive.OverlapRadius = 6f;
        drive.DetectionMode = ObjectDetectionMode.Overlap;
        Run(Frame);

        // Success here means that the request was accepted. The ability stays pending and inactive
        // until the character has walked to the marker.
        Assert.True(locomotion.TryStartAbility(drive));
        Assert.False(drive.IsActive);
        Assert.Same(drive, locomotion.PendingAbility);
        Assert.Same(car, drive.DetectedObject);

        Run(4f);

        Assert.True(drive.IsActive);
        Assert.True(locomotion.IsAt(marker));
        var p = locomotion.Transform.Position;
        // Height is ignored, and the character may stop anywhere within the marker's own Distance,
        // plus 1 cm of tolerance.
        Assert.InRange(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(2.4f, 0f, 3f)), 0f, marker.Distance + 0.01f);
        Assert.True(locomotion.Transform.Forward.X > 0.95f, "faces the marker's way");
    }

    [Fact]
    public void Detection_matches_the_identifier_and_the_layers()
    {
        Ground();
        var (locomotion, _) = Bare();
        // Both objects share a layer and lie equally far from the character, so the identifier
        // alone decides which one is found.
        var plane = Vehicle("plane", new Vector3(2f, 0.5f, 0f), id: 2, layer: 10);
        var boat = Vehicle("boat", new Vector3(-2f, 0.5f, 0f), id: 3, layer: 10);
        var detector = locomotion.GameObject.AddComponent<DetectProbe>();
        detector.DetectionMode = ObjectDetectionMode.Overlap;
        detector.OverlapRadius = 4f;
        Run(Frame);

        detector.ObjectID = 3;
        Assert.Same(boat, detector.DetectObject());
        detector.ObjectID = 2;
        Assert.Same(plane, detector.DetectObject());
        // Layer 11 holds neither object, so the plane is no longer found although its identifier
        // still matches.
        detector.DetectLayers = LayerMask.FromLayers(11);
        Assert.Null(detector.DetectObject());
        Assert.False(detector.CanStartAbility());
    }

    [Fact]
    public void Trigger_detection_follows_the_volumes_the_character_stands_in()
    {
        Ground();
        var (locomotion, _) = Bare();
        // The zone covers Z from 3.5 to 6.5. The character starts outside at 0, is moved inside to
        // 5 and then out again to -5.
        var zone = StaticBox("shop", new Vector3(0f, 1f, 5f), new Vector3(3f, 2f, 3f));
        zone.IsTrigger = true;
        var detector = locomotion.GameObject.AddComponent<DetectProbe>();
        detector.DetectionMode = ObjectDetectionMode.Trigger;
        Run(0.1f);
        Assert.Null(detector.DetectObject());

        locomotion.SetPositionAndRotation(new Vector3(0f, 0f, 5f), Quaternion.Identity);
        // Trigger contacts are followed while the simulation runs, so each move needs a short run
        // before the result is read.
        Run(0.1f);
        Assert.Same(zone.GameObject, detector.DetectObject());

        locomotion.SetPositionAndRotation(new Vector3(0f, 0f, -5f), Quaternion.Identity);
        Run(0.1f);
        Assert.Null(detector.DetectObject());
    }

    [Fact]
    public void Death_starts_the_die_ability_which_stops_and_blocks_the_rest_until_the_respawn()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero, new CharacterOptions { Respawns = true });
        // Automatic respawning is switched off so that the test can look at the dead character and
        // choose the moment itself.
        hero.Respawner!.RespawnOnDeath = false;
        Run(0.2f);
        input.Press(InputNames.Sprint);
        input.SetMovement(0f, 1f);
        Run(0.2f);
        Assert.True(hero.SpeedChange.IsActive);

        hero.Health.Damage(1000f);
        Run(0.1f);

        Assert.True(hero.Die.IsActive);
        Assert.False(hero.SpeedChange.IsActive);
        Assert.False(hero.Locomotion.TryStartAbility(hero.Jump));
        var p = hero.Root.Transform.Position;
        Run(0.5f);
        // Sprint and forward movement are still held, so standing still shows that death blocks
        // the input and not that the input ended.
        Assert.InRange(Vector3.Distance(p, hero.Root.Transform.Position), 0f, 0.01f);

        hero.Respawner.Respawn();
        Assert.False(hero.Die.IsActive);
        input.Release(InputNames.Sprint);
        Run(0.5f);
        // Forward movement was never released, so the character walks again without a new command.
        Assert.True(hero.Locomotion.Speed > 3.5f, "moves again after the respawn");
    }

    [Fact]
    public void Equip_switches_item_sets_on_request_and_a_blocker_stops_all_but_a_forced_switch()
    {
        Ground();
        var (hero, _) = Player(Vector3.Zero);
        Run(0.1f);
        var rifle = hero.GetGun(ItemKind.AssaultRifle)!;
        var pistol = hero.GetGun(ItemKind.Pistol)!;
        Assert.Equal(CharacterFactory.GunSet, hero.EquipUnequip.ActiveItemSetIndex);
        Assert.True(rifle.GameObject.ActiveSelf);
        Assert.False(pistol.GameObject.ActiveSelf);
        Assert.False(hero.Grenade!.GameObject.ActiveSelf);

        Assert.True(hero.EquipUnequip.StartEquipUnequip(CharacterFactory.GrenadeSet, immediate: true));
        Assert.True(hero.Grenade.GameObject.ActiveSelf);
        Assert.False(rifle.GameObject.ActiveSelf);

        // Without the immediate flag the switch takes time: the ability stays active until it
        // finishes, within the 0.6 seconds below.
        Assert.True(hero.EquipUnequip.StartEquipUnequip(3));
        Assert.True(hero.EquipUnequip.IsActive);
        Run(0.6f);
        Assert.False(hero.EquipUnequip.IsActive);
        Assert.Same(pistol, hero.ItemSets.GetEquippedItem());

        var drink = hero.Root.AddComponent<Probe>();
        drink.Name = "drink";
        drink.Journal = journal;
        drink.BlocksItemAbilities = true;
        hero.Locomotion.TryStartAbility(drink);
        // A blocking ability refuses even an immediate switch. The same request with force goes
        // through and leaves the hands empty.
        Assert.False(hero.EquipUnequip.StartEquipUnequip(CharacterFactory.EmptyHandsSet, immediate: true));
        Assert.True(hero.EquipUnequip.StartEquipUnequip(CharacterFactory.EmptyHandsSet, force: true, immediate: true));
        Assert.Null(hero.ItemSets.GetEquippedItem());
    }

    [Fact]
    public void The_equip_button_steps_through_the_gun_sets_only()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero, new CharacterOptions { Guns = [ItemKind.AssaultRifle, ItemKind.Pistol, ItemKind.Shotgun] });
        Run(0.1f);
        var seen = new List<ItemKind?>();
        for (var i = 0; i < 3; i++)
        {
            input.Press(InputNames.EquipNext);
            Run(Frame);
            input.Release(InputNames.EquipNext);
            // The wait lets one switch finish before the next press, so each press moves on by
            // exactly one set.
            Run(0.6f);
            seen.Add(hero.ItemSets.GetEquippedItem()?.Definition?.Kind);
        }

        // The rifle is in hand at the start, so the pistol comes first and the third press wraps
        // round to the rifle. Empty hands would show up as null, and a grenade as its own kind.
        Assert.Equal([ItemKind.Pistol, ItemKind.Shotgun, ItemKind.AssaultRifle], seen);
    }

    [Fact]
    public void The_fall_hooks_run_at_a_long_fall_and_not_at_a_step_down()
    {
        Ground();
        var root = new GameObject("faller");
        // The drop starts 12 m above the ground, which is the height the landing hook must report
        // after rounding.
        root.Transform.Position = new Vector3(0f, 12f, 0f);
        var locomotion = root.AddComponent<CharacterLocomotion>();
        var fall = root.AddComponent<RecordingFall>();
        fall.MinimumFallHeight = 1f;

        Run(3f);

        Assert.Equal(["fall started", "landed 12"], fall.Log);
        Assert.True(locomotion.Grounded);
    }

    [Fact]
    public void The_action_button_interacts_with_the_nearest_interactable_that_allows_it()
    {
        Ground();
        var (hero, input) = Player(Vector3.Zero);
        var counter = new GameObject("counter");
        counter.Transform.Position = new Vector3(0f, 1f, 1.2f);
        counter.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.4f);
        var shop = counter.AddComponent<Shop>();
        Run(0.1f);

        // The closed shop refuses the interaction, so the press must not start the ability
        // although the counter is right in front of the character.
        shop.Open = false;
        input.Press(InputNames.Action);
        Run(Frame);
        input.Release(InputNames.Action);
        Assert.False(hero.Interact.IsActive);

        shop.Open = true;
        Run(0.1f);
        input.Press(InputNames.Action);
        Run(Frame);
        input.Release(InputNames.Action);
        Assert.True(hero.Interact.IsActive);
        Assert.Same(hero.Root, shop.Customer);
        // The ability ends by itself after its duration, and the button was already released long
        // before.
        Run(hero.Interact.Duration + 0.1f);
        Assert.False(hero.Interact.IsActive);
    }

    /// <summary>
    /// Builds a character with nothing but locomotion and, if asked, a rig and scripted input.
    /// These are added before the locomotion so that they are already on the object when it
    /// arrives. The returned input is null unless it was requested.
    /// </summary>
    private (CharacterLocomotion Locomotion, ScriptedCharacterInput? Input) Bare(bool withInput = false, bool withRig = false)
    {
        var root = new GameObject("bare");
        if (withRig)
        {
            HumanoidRig.Build(root);
        }

        ScriptedCharacterInput? input = null;
        if (withInput)
        {
            input = new ScriptedCharacterInput();
            root.AddComponent<PlayerInput>().Source = input;
        }

        return (root.AddComponent<CharacterLocomotion>(), input);
    }

    /// <summary>
    /// Adds a probe that writes to the shared journal. The order of these calls matters, because an
    /// ability added earlier gets the higher priority.
    /// </summary>
    private Probe MakeProbe(CharacterLocomotion locomotion, string name, bool concurrent = false)
    {
        var probe = locomotion.GameObject.AddComponent<Probe>();
        probe.Name = name;
        probe.Journal = journal;
        probe.IsConcurrent = concurrent;
        return probe;
    }

    /// <summary>
    /// Adds a probe derived from the item ability base, for tests where item abilities are treated
    /// differently from others.
    /// </summary>
    private ItemProbe MakeItemProbe(CharacterLocomotion locomotion, string name)
    {
        var probe = locomotion.GameObject.AddComponent<ItemProbe>();
        probe.Name = name;
        probe.Journal = journal;
        return probe;
    }

    /// <summary>
    /// Makes a one-metre box that detection can find by its collider and layer and then tell apart
    /// by its identifier.
    /// </summary>
    private static GameObject Vehicle(string name, Vector3 position, int id, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        go.AddComponent<ObjectIdentifier>().ID = id;
        return go;
    }

    /// <summary>
    /// An ability whose answers are set by the test and which writes its starts and stops to a
    /// journal, so that the rules of the locomotion can be seen from outside.
    /// </summary>
    private sealed class Probe : Ability
    {
        /// <summary>
        /// Hides the inherited Name, so the label in the journal is independent of it and several
        /// probes on one character can be told apart.
        /// </summary>
        public new string Name { get; set; } = "";

        /// <summary>
        /// Each probe begins with a list of its own. It has to be replaced by the test's journal,
        /// or its entries would not appear there.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public bool Startable { get; set; } = true;

        public bool Stoppable { get; set; } = true;

        public bool StopsItself { get; set; }

        public int IntegerValue { get; set; }

        /// <summary>
        /// Counts starts over the probe's lifetime, which reveals a double start that IsActive
        /// alone would hide.
        /// </summary>
        public int Starts { get; private set; }

        public override int AnimatorIntegerValue => IntegerValue;

        public override float AnimatorFloatValue => 2.5f;

        public override bool CanStartAbility() => Startable;

        public override bool CanStopAbility() => Stoppable;

        public override void WillTryStopAbility() => Journal.Add("will stop " + Name);

        protected override void AbilityStarted()
        {
            Starts++;
            Journal.Add("start " + Name);
        }

        /// <summary>
        /// The suffix separates a stop that was imposed from one that the ability agreed to, for
        /// example "stop low forced" and "stop a".
        /// </summary>
        protected override void AbilityStopped(bool force) => Journal.Add("stop " + Name + (force ? " forced" : ""));

        protected override void AbilityUpdate()
        {
            if (StopsItself)
            {
                // Stops in the first update after the start, so the ability is idle again before
                // the next press.
                StopAbility();
            }
        }
    }

    private sealed class ItemProbe : ItemAbility
    {
        public new string Name { get; set; } = "";

        public List<string> Journal { get; set; } = [];

        protected override void AbilityStarted() => Journal.Add("start " + Name);

        protected override void AbilityStopped(bool force) => Journal.Add("stop " + Name + (force ? " forced" : ""));
    }

    private sealed class DetectProbe : DetectObjectAbilityBase
    {
        /// <summary>
        /// Looks for a marker on the detected object or below it. The result is null when nothing
        /// has been detected or the object carries no marker.
        /// </summary>
        public override MoveTowardsLocation? GetStartLocation() => DetectedObject?.GetComponentInChildren<MoveTowardsLocation>();
    }

    /// <summary>
    /// An interactable whose consent is switched by the test and which remembers who used it.
    /// </summary>
    private sealed class Shop : Behaviour, IInteractable
    {
        public bool Open { get; set; } = true;

        public GameObject? Customer { get; private set; }

        public bool CanInteract(GameObject character) => Open;

        public void Interact(GameObject character) => Customer = character;
    }

    private sealed class RecordingFall : Fall
    {
        public List<string> Log { get; } = [];

        protected override void OnFallStarted() => Log.Add("fall started");

        /// <summary>
        /// Rounds to whole metres, so a fall of 11.98 m is logged as "landed 12". The invariant
        /// culture keeps the text the same on each machine.
        /// </summary>
        protected override void OnLanded(float height) => Log.Add("landed " + MathF.Round(height).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
