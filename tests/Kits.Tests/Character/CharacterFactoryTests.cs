/*
 * Checks what CharacterFactory assembles: components, ability order, item sets, looks, and
 * characters steered by code instead of by a player. Some tests inspect the built parts directly,
 * while others lay ground and run time to see the character shoot, walk or die. The last ones
 * cover copying a finished character and building one with a custom health class, GameHealth,
 * which is reached by a message sent from a limb.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Kits.Character;

namespace Kits.Tests.Character;

public sealed class CharacterFactoryTests : CharacterTest
{
    [Fact]
    public void Builds_a_playable_character_with_its_abilities_in_priority_order()
    {
        var hero = CharacterFactory.Create("Hero", new Vector3(1f, 0f, 2f), Quaternion.Identity, CharacterLook.Playable[0]);

        Assert.Same(hero.Locomotion, hero.Root.GetComponent<CharacterLocomotion>());
        Assert.NotNull(hero.Root.GetComponent<CapsuleCollider>());
        Assert.True(hero.Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(hero.Input);
        Assert.Same(hero.Health, hero.Locomotion.Health);
        Assert.Same(hero.ItemSets, hero.Locomotion.ItemSets);
        // The list order is the priority order: Die comes first with 0 and Aim last with 10.
        // Inserting or moving an ability in the factory shifts the numbers after it and fails
        // here.
        Assert.Equal(
            [typeof(Die), typeof(Interact), typeof(Swim), typeof(Jump), typeof(Fall), typeof(HeightChange), typeof(SpeedChange),
             typeof(EquipUnequip), typeof(Reload), typeof(Use), typeof(Aim)],
            hero.Locomotion.Abilities.Select(a => a.GetType()));
        Assert.Equal(Enumerable.Range(0, 11), hero.Locomotion.Abilities.Select(a => a.Priority));
    }

    [Fact]
    public void Lays_out_the_item_sets_the_game_switches_between()
    {
        var hero = CharacterFactory.Create("Hero", Vector3.Zero, Quaternion.Identity, options: new CharacterOptions { Grenades = 3, Medkits = 2 });
        Runtime.Step(Frame);
        var sets = hero.ItemSets.Categories[0].Sets;

        Assert.Equal(ItemKind.AssaultRifle, sets[CharacterFactory.GunSet].GetItem(0)!.Definition!.Kind);
        Assert.Empty(sets[CharacterFactory.EmptyHandsSet].Items);
        Assert.Same(hero.Grenade, sets[CharacterFactory.GrenadeSet].GetItem(0));
        // Six matches the gun count asserted below, and the other two are the empty hands and
        // grenade sets checked above.
        Assert.Equal(6 + 2, sets.Count);
        Assert.Equal(3, hero.Inventory.GetCount(ItemDefinition.Grenade));
        Assert.Equal(2, hero.Inventory.GetCount(ItemDefinition.Medkit));
        Assert.Equal(1, hero.Inventory.GetCount(ItemDefinition.SniperRifle));
        Assert.Equal(6, hero.Guns.Count);
        Assert.All(hero.Guns, g => Assert.True(g.Transform.IsChildOf(hero.Rig.GetBone(Engine.Animation.HumanBone.RightHand))));
    }

    [Fact]
    public void An_npc_has_no_player_controls_and_its_gun_fires_by_code()
    {
        Ground();
        var npc = CharacterFactory.Create("Gunman", Vector3.Zero, Quaternion.Identity, CharacterLook.ForNpc(3), new CharacterOptions { IsPlayer = false, Guns = [ItemKind.Pistol] });
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(0f, 1f, 8f);
        // The box spans heights 0 to 2 straight ahead of the gunman at Z 8, so a level shot along
        // +Z meets it.
        target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        var health = target.AddComponent<Health>();
        Run(0.2f);

        Assert.Null(npc.Input);
        // Without spread the shot goes where the gun points, so the hit does not depend on chance.
        npc.GetGun(ItemKind.Pistol)!.SpreadAngle = 0f;
        Assert.True(npc.Locomotion.TryStartAbility(npc.Use));
        Run(0.5f);

        Assert.True(health.Value < 100f);
        Assert.False(npc.Use.IsActive, "a single use by code ends by itself");
    }

    [Fact]
    public void An_npc_walks_where_its_code_steers_it()
    {
        Ground();
        var npc = CharacterFactory.Create("Walker", Vector3.Zero, Quaternion.Identity, CharacterLook.ForNpc(1), new CharacterOptions { IsPlayer = false, Guns = [] });
        // There is no player input here, so the vector written by code is what steers. X of 1
        // means a walk along +X.
        npc.Locomotion.InputVector = new Vector2(1f, 0f);
        npc.Locomotion.AlwaysWalk = true;

        Run(1f);

        // The distance after one second is bounded on both sides: too little means it did not get
        // going, too much means it ran despite AlwaysWalk.
        Assert.InRange(npc.Root.Transform.Position.X, 1.2f, 1.65f);
    }

    [Fact]
    public void The_six_playable_looks_and_npc_looks_tell_characters_apart()
    {
        var looks = CharacterLook.Playable;
        Assert.Equal(6, looks.Count);
        Assert.Equal(6, looks.Select(l => l.Body.Shirt).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Name).Distinct().Count());
        // The same index must give an equal look on each call, so an NPC keeps its appearance when
        // it is built again.
        Assert.Equal(CharacterLook.ForNpc(7), CharacterLook.ForNpc(7));
        // Up to five repeats among twenty indices are accepted, as different indices may share a
        // body.
        Assert.True(Enumerable.Range(0, 20).Select(i => CharacterLook.ForNpc(i).Body).Distinct().Count() >= 15);

        var tall = CharacterFactory.Create("Tall", Vector3.Zero, Quaternion.Identity, looks[1]);
        var small = CharacterFactory.Create("Small", new Vector3(3f, 0f, 0f), Quaternion.Identity, looks[2]);
        Assert.True(tall.Locomotion.Height > small.Locomotion.Height + 0.15f);
        Assert.True(tall.Locomotion.Radius > small.Locomotion.Radius);
        // Follows the shirt colour from the look to the renderer on the chest bone, which shows
        // that it reaches the visible body.
        var chest = tall.Rig.GetBone(Engine.Animation.HumanBone.Chest)!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(looks[1].Body.Shirt, chest.Color);
    }

    [Fact]
    public void A_copy_of_a_built_character_is_a_separate_working_character()
    {
        Ground();
        var original = CharacterFactory.Create("Hero", new Vector3(-3f, 0f, 0f), Quaternion.Identity, options: new CharacterOptions { IsPlayer = false });
        Run(0.1f);

        // The copy is made after the original has already run, and stands 6 units away from it so
        // that the two do not touch.
        var copy = EngineObject.Instantiate(original.Root, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        Run(0.1f);
        var locomotion = copy.GetComponent<CharacterLocomotion>()!;
        var copyHealth = copy.GetComponent<CharacterHealth>()!;

        Assert.NotSame(original.Locomotion, locomotion);
        // An ability still bound to the original's object would drive the wrong body, so each must
        // belong to the copy.
        Assert.All(locomotion.Abilities, a => Assert.Same(copy, a.GameObject));
        Assert.Equal(original.Locomotion.Abilities.Count, locomotion.Abilities.Count);
        // Damage to the copy must leave the original at 100, which would fail if both shared one
        // health attribute.
        copyHealth.Damage(40f);
        Assert.Equal(100f, original.Health.Value);
        Assert.NotSame(original.Health.HealthAttribute, copyHealth.HealthAttribute);

        locomotion.InputVector = new Vector2(0f, 1f);
        Run(1f);
        Assert.True(copy.Transform.Position.Z > 2f);
        // The steering given to the copy must not leak: the original may drift by no more than
        // 0.01 while the copy walks over 2 units.
        Assert.InRange(original.Root.Transform.Position.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void A_game_health_subclass_is_built_in_and_answers_a_kill_message_from_a_limb()
    {
        Ground();
        var hero = CharacterFactory.Create<GameHealth>("Hero", Vector3.Zero, Quaternion.Identity);
        Run(0.1f);
        var health = Assert.IsType<GameHealth>(hero.Health);
        // Kill has to work through invincibility and leave the flag set, as the asserts below
        // check.
        health.Invincible = true;

        // The message starts at the hand and climbs through the parents to the health component.
        // The method is found by its name as text, so renaming ImmediateDeath means changing this
        // string too.
        hero.Rig.GetBone(Engine.Animation.HumanBone.LeftHand)!.GameObject.SendMessageUpwards("ImmediateDeath");
        Run(Frame);

        Assert.True(health.IsDead);
        Assert.True(health.Invincible);
        Assert.True(hero.Die.IsActive);
        // Exactly one call is expected, so a death reported twice would fail.
        Assert.Equal(1, health.AfterDeath);
    }

    /// <summary>
    /// Stands in for a game's own health class: it exposes Kill under a message name and counts the
    /// OnDied calls, so the test can see that the override is reached.
    /// </summary>
    private sealed class GameHealth : CharacterHealth
    {
        public int AfterDeath { get; private set; }

        public void ImmediateDeath() => Kill();

        protected override void OnDied(in DamageInfo hit) => AfterDeath++;
    }
}
