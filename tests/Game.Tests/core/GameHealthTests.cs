/*
 * Tests the game's own health component: immediate death, reset, the player's death dialog, event
 * order and what becomes of the object afterwards. Target builds a character with only that
 * component, and AlternateDialog adds the listener that opens a dialog when a player dies. Each
 * test sets the fields first, kills the character, then reads the state at once or after running
 * the clock past a delay.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Kits.Character;

namespace Game.Tests.core;

public sealed class GameHealthTests : CharacterAdditionsTest
{
    private const int TrafficCarsLayer = 10;

    public GameHealthTests()
    {
        // Gives layer 10 the name held in the Health constant, which the rows using
        // TrafficCarsLayer depend on.
        Layers.SetName(TrafficCarsLayer, Game.core.Health.TrafficCarsLayerName);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    [InlineData(true, 40f)]
    public void ImmediateDeath_kills_even_an_invincible_character_and_keeps_its_flag(bool invincible, float shield)
    {
        var health = Target("Npc", layer: 0);
        // A row with 0 has no shield attribute at all, and ShieldValue must still read 0 for it.
        health.ShieldAttribute = shield > 0f ? new CharacterAttribute("Shield", shield, shield) : null;
        health.Invincible = invincible;
        var deaths = 0;
        health.Died += (_, _) => deaths++;

        health.ImmediateDeath();

        Assert.True(health.IsDead);
        Assert.Equal(0f, health.Value);
        Assert.Equal(0f, health.ShieldValue);
        // The kill has to get past invincibility without leaving it switched off, and Died must be
        // raised exactly once.
        Assert.Equal(invincible, health.Invincible);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void The_message_sent_upwards_by_a_blast_kills_the_character()
    {
        var health = Target("Npc", layer: 0);
        var limb = new GameObject("limb");
        limb.Transform.SetParent(health.Transform, false);
        health.Invincible = true;

        // The message starts at the child and climbs through its parents, so it reaches the health
        // component on the character above.
        limb.SendMessageUpwards("ImmediateDeath");

        Assert.True(health.IsDead);
    }

    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(1 << 9, 3, 3)]
    public void ResetMe_restores_health_and_shield_and_moves_back_only_from_a_set_death_layer(int deathMask, int aliveLayer, int expectedLayer)
    {
        var health = Target("Npc", layer: aliveLayer);
        health.ShieldAttribute = new CharacterAttribute("Shield", 30f, 30f);
        // 1 << 9 selects layer 9, so death moves the object from 3 to 9 and the reset brings it
        // back to 3. A mask of 0 means no death layer, and death leaves the object on 3.
        health.DeathLayer = new LayerMask(deathMask);
        health.ImmediateDeath();
        Assert.Equal(deathMask == 0 ? aliveLayer : 9, health.GameObject.Layer);

        // Something else moves an object without a death layer; the restore must leave that alone.
        if (deathMask == 0)
        {
            // With no death layer there is nothing to restore. A reset that always wrote the
            // starting layer would turn this 6 back into 3.
            health.GameObject.Layer = 6;
            expectedLayer = 6;
        }

        health.ResetMe();

        Assert.Equal(100f, health.Value);
        Assert.Equal(30f, health.ShieldValue);
        Assert.Equal(expectedLayer, health.GameObject.Layer);
        Assert.False(health.IsDead);
        // A second kill must work as the first did, so the reset leaves nothing behind that blocks
        // another death.
        health.ImmediateDeath();
        Assert.True(health.IsDead);
    }

    [Theory]
    [InlineData("Player", 0, false, 1f, true)]
    [InlineData("Player", 0, false, 0f, true)]
    [InlineData("Player", TrafficCarsLayer, false, 1f, false)]
    [InlineData("Untagged", 0, false, 1f, false)]
    [InlineData("Untagged", 0, true, 0f, true)]
    [InlineData("Player", TrafficCarsLayer, true, 1f, true)]
    public void A_player_death_opens_the_alternate_dialog_after_two_and_a_half_real_seconds(string tag, int layer, bool assigned, float timeScale, bool opens)
    {
        // The Player tag alone is enough to open the dialog, except on the traffic layer. A
        // transform given through AssignePlayer opens it whatever the tag or layer.
        var (alternate, dialog) = AlternateDialog();
        var health = Target("Body", layer);
        health.GameObject.Tag = tag;
        if (assigned)
        {
            health.AssignePlayer(new GameObject("player").Transform);
        }

        // The rows with scale 0 stop the game clock, so the dialog can open only if its delay
        // counts real time.
        Time.TimeScale = timeScale;
        health.ImmediateDeath();

        // 2.4 s and then 2.6 s in total bracket the delay of two and a half seconds.
        Runtime.RunFor(2.4f);
        Assert.False(dialog.ActiveSelf);
        Runtime.RunFor(0.2f);
        Assert.Equal(opens, dialog.ActiveSelf);
        Assert.NotNull(alternate);
    }

    [Fact]
    public void A_death_raises_the_kit_event_before_the_bound_list()
    {
        var health = Target("Npc", layer: 0);
        var order = new List<string>();
        Kits.Character.EventHandler.RegisterEvent<Vector3, Vector3, GameObject?>(health.GameObject, CharacterEvents.OnDeath, (_, _, _) => order.Add("kit"));
        health.onDieEvent.AddListener(() => order.Add("bound"));

        // Ordinary damage well above the full health of 100, so this death takes the normal path
        // and not ImmediateDeath.
        health.Damage(500f);

        Assert.Equal(["kit", "bound"], order);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void After_death_the_object_is_destroyed_or_only_deactivated(bool destroyOnDead, bool stillThere)
    {
        var health = Target("Npc", layer: 0);
        health.DestroyOnDead = destroyOnDead;
        // On in both rows: when DestroyOnDead is set as well, the object is destroyed and not
        // merely deactivated.
        health.DeactivateOnDeath = true;
        health.DeactivateOnDeathDelay = 1f;
        var go = health.GameObject;

        health.ImmediateDeath();
        Runtime.RunFor(1.2f);

        Assert.Equal(stillThere, go.IsAlive());
        // Holds for both rows: a destroyed object fails IsAlive, a deactivated one fails
        // ActiveSelf.
        Assert.False(go.ActiveSelf && go.IsAlive());
    }

    private static Game.core.Health Target(string name, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        return go.AddComponent<Game.core.Health>();
    }

    private static (DeadDialogAlternate Alternate, GameObject Dialog) AlternateDialog()
    {
        // The dialog is an object of its own, so the listener's object stays active and can react
        // while the dialog is hidden.
        var dialog = new GameObject("dead dialog");
        dialog.SetActive(false);
        var alternate = new GameObject("DeadDialogAlternate").AddComponent<DeadDialogAlternate>();
        alternate.deadDialog = dialog;
        return (alternate, dialog);
    }
}
