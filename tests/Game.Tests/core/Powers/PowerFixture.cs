/*
 * Sets the stage for power tests in its constructor, which runs anew for every test, and leaves it
 * to the test to step time or show the panel. Effect templates are hidden objects, so Copies can
 * tell a spawned effect from its template by visibility. Victim and the layer constants work with
 * the hub's trigger mask, which lets a blast find victims and pass over walls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;

namespace Game.Tests.core.Powers;

/// <summary>
/// A hub with a player, a double per set with a power animator, the effect templates of the Part's
/// fields, and the HUD panel; victims are bodies with the game's health on the victim layer.
/// </summary>
public abstract class PowerFixture : CharacterAdditionsTest
{
    protected const int VictimLayer = 12;
    protected const int WallLayer = 13;

    protected PowerFixture()
    {
        Hub = new GameObject("Hub").AddComponent<MGameController>();
        var player = new GameObject("Player");
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        Hub.player = player.Transform;
        Hub.ExplosionTriggerLayers = LayerMask.FromLayers(VictimLayer);
        // The position in abilityholder is the set number, which DoubleAnimator relies on; it
        // takes 0 to 2. The doubles start hidden, ready for a power to show them.
        for (var set = 0; set < 3; set++)
        {
            var stand = new GameObject("Double" + set);
            var animator = stand.AddComponent<Animator>();
            animator.Controller = PowerController();
            stand.SetActive(false);
            Hub.abilityholder.Add(stand);
        }

        Hub.SuperPower1Start = Template("SuperPower1Start");
        Hub.SuperPower1End = Template("SuperPower1End");
        Hub.SuperPower1Hand = Template("SuperPower1Hand");
        Hub.SuperPower1Handp2 = Template("SuperPower1Handp2");
        Hub.SuperPower3Aura = Template("SuperPower3Aura");
        Hub.SuperPower3Start = Template("SuperPower3Start");
        Hub.PowerUp = Template("PowerUp");

        Panel = new GameObject("PowerPanel");
        // Hidden before the handler is added, so that its hub reference and button list are filled
        // before it is first enabled.
        Panel.SetActive(false);
        Handler = Panel.AddComponent<RewardedPowerHandler>();
        Handler.ButtonCallMGameController = Hub.Transform;
        for (var i = 0; i < 3; i++)
        {
            // Starts hidden, so an ad badge seen in a test was switched on by the handler.
            var ads = new GameObject("Ads" + i);
            ads.SetActive(false);
            Handler.PowerUps.Add(new ButtonPowerup
            {
                Ads = ads.Transform,
                Count = new GameObject("Count" + i).AddComponent<Text>(),
            });
        }
    }

    protected MGameController Hub { get; }

    protected GameObject Panel { get; }

    protected RewardedPowerHandler Handler { get; }

    protected Animator DoubleAnimator(int set) => Hub.abilityholder[set].GetComponent<Animator>()!;

    /// <summary>Shown copies of a template (the template itself stays hidden).</summary>
    protected static int Copies(string name) =>
        GameObject.FindObjectsOfType<Transform>().Count(t => t.GameObject.ActiveInHierarchy && (t.GameObject.Name == name || t.GameObject.Name == name + "(Clone)"));

    /// <summary>
    /// Hides the object at once, so a template never counts as a shown copy. The Transform is
    /// returned because the hub's effect fields take one.
    /// </summary>
    protected static Transform Template(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go.Transform;
    }

    /// <summary>A body on the victim layer with the game's health, its collider on a child as on a rigged character.</summary>
    protected static Game.core.Health Victim(Vector3 at, int layer = VictimLayer)
    {
        var root = new GameObject("Victim");
        root.Transform.Position = at;
        var health = root.AddComponent<Game.core.Health>();
        // The layer sits on the child with the collider while the health is on the root, so a
        // blast has to go from the collider it hits up to the parent to do damage.
        var body = new GameObject("Body") { Layer = layer };
        // Passing false keeps the body's local position, which puts it exactly on the root
        // wherever the victim stands.
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<SphereCollider>().Radius = 0.4f;
        return health;
    }

    protected void Step() => Runtime.Step(1, Frame);

    private static AnimatorController PowerController()
    {
        var controller = new AnimatorController("Power").AddTrigger("power1").AddTrigger("power4").AddTrigger("power6");
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        layer.DefaultState = idle;
        foreach (var (trigger, state) in new[] { ("power1", "Power1"), ("power4", "Power4"), ("power6", "Power6") })
        {
            var s = layer.AddState(state, new AnimationClip(state, 2.5f));
            // Starts from any state with no blend, so a power's state begins as soon as its
            // trigger is set, even during another power.
            layer.AddAnyStateTransition(s).If(trigger).WithDuration(0f);
            // An exit time of 1 means the end of the clip, so a power state lasts its full 2.5
            // seconds and then blends back to idle over 0.1.
            s.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        }

        return controller;
    }
}
