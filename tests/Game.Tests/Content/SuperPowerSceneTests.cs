/*
 * Enters the city through the menu and works the stamina bar and the powers through the HUD's
 * named controls and a scripted keyboard. The constructor brings the game to a playable state for
 * each test and keeps the hub. The tests then press, let time run and read the outcome from the
 * live components, the stored charges and the HUD. Person builds minimal victims for the fire
 * power.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.Content;

/// <summary>The stamina bar and the superpowers in the city, pressed by name the way a player would.</summary>
public sealed class SuperPowerSceneTests : GameTest
{
    private readonly MGameController hub;

    /// <summary>
    /// The four seconds after the menu route let the city settle; the hub is read last, since it
    /// must be the one of the loaded scene.
    /// </summary>
    public SuperPowerSceneTests()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime);
        Runtime.RunFor(4f);
        hub = MGameController.Live!;
    }

    [Fact]
    public void The_run_toggle_drains_the_bar_and_holds_the_kit_sprint()
    {
        var stamina = StaminaController.Live!;
        Assert.True(UiPress.Toggle("RunToggle"), UiPress.LastFailure);
        Runtime.RunFor(3f);
        // After 3 s of running the value must be 0.9, give or take 0.01, and the drawn bar must
        // show the same.
        Assert.InRange(stamina.smoothValue, 0.89f, 0.91f);
        Assert.True(VirtualInput.GetButton(InputNames.Sprint));
        Assert.InRange(stamina.StaminaFiller!.FillAmount, 0.89f, 0.91f);

        Assert.True(UiPress.Toggle("RunToggle"), UiPress.LastFailure);
        Runtime.RunFor(0.1f);
        Assert.False(VirtualInput.GetButton(InputNames.Sprint));
    }

    [Fact]
    public void With_the_toggle_on_the_player_sprints_until_the_bar_is_empty()
    {
        var player = hub.player!;
        // The axis stays pushed forward through the whole test. The first second shows that
        // walking alone doesn't sprint, so the toggle is what makes the difference later.
        VirtualInput.SetAxis(InputNames.Vertical, 1f);
        var speed = player.GetComponent<SpeedChange>()!;
        Runtime.RunFor(1f);
        Assert.False(speed.IsActive);

        Assert.True(UiPress.Toggle("RunToggle"), UiPress.LastFailure);
        Runtime.RunFor(1f);
        Assert.True(speed.IsActive);

        // Sets the bar nearly empty instead of waiting for it to drain; the second that follows
        // uses up the rest.
        StaminaController.Live!.smoothValue = 0.01f;
        Runtime.RunFor(1f);
        Assert.False(speed.IsActive);
        Assert.True(GameObject.Find("StaminaPanel")!.ActiveSelf);
        Assert.True(UiPress.Button("CloseButton"), UiPress.LastFailure);
        // A closed panel may no longer be found by name, so a null result counts as closed too.
        Assert.False(GameObject.Find("StaminaPanel")?.ActiveSelf ?? false);
    }

    [Fact]
    public void The_fire_power_plays_on_the_characters_double_and_its_fireballs_kill_the_people_ahead()
    {
        var player = hub.player!;
        // The double checked below is abilityholder[2], which is the right one just while this
        // number is 2.
        Assert.Equal(2, hub.abilityPlayerNo);
        var ahead = Person(player.Position + (player.Forward * 6f) + new Vector3(0f, 0f, 0f));
        var far = Person(player.Position + (player.Forward * -120f));

        Assert.True(UiPress.Button("Power3"), UiPress.LastFailure);
        // Early in the power: the player is switched off and the double stands in the same spot,
        // playing the animation.
        Runtime.RunFor(0.6f);
        var stand = hub.abilityholder[2];
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(stand.ActiveSelf);
        Assert.True(stand.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Power6"));
        Assert.Equal(player.Position, stand.Transform.Position);

        // Now 2.8 s in: the fireballs have hit and the player and the double have changed places
        // again.
        Runtime.RunFor(2.2f);
        Assert.True(ahead.IsDead);
        Assert.False(far.IsDead);
        Assert.True(player.GameObject.ActiveSelf);
        Assert.False(stand.ActiveSelf);
        // One of three charges is spent, and both the store and the button's label must say so.
        Assert.Equal(2, Engine.Storage.PrefsStore.GetInt("P_SuperP_3", 0));
        Assert.Equal("2", GameObject.Find("Power3")!.Transform.Find("Charges/Count")!.GameObject.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Uncovered, the key fires the power: 2 charges are left and Playerotp is 1. Under an open
    /// dialog the press must do nothing: 3 charges and 0.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Key_three_presses_the_fire_button_unless_a_dialog_covers_the_hud(bool covered, int chargesLeft)
    {
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.InputSystem.Install(Runtime, keys);
        hub.dialogPanel!.SetActive(covered);
        Runtime.RunFor(0.1f);
        keys.Tap(Engine.Input.Key.Alpha3);
        Runtime.RunFor(0.3f);
        Assert.Equal(chargesLeft, Engine.Storage.PrefsStore.GetInt("P_SuperP_3", 0));
        Assert.Equal(covered ? 0 : 1, hub.Playerotp);
    }

    /// <summary>
    /// A person with just enough to be hit: Health on the root and a capsule on a child. Centred at
    /// 0.9 m and 1.8 m tall, the capsule reaches from the feet at 0 to 1.8 m.
    /// </summary>
    private static Game.core.Health Person(Vector3 at)
    {
        var root = new GameObject("Pedestrian");
        root.Transform.Position = at;
        var health = root.AddComponent<Game.core.Health>();
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        return health;
    }
}
