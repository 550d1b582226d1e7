using Engine.Core;
using Game.core;
using Kits.Character;

namespace Smoke;

/// <summary>
/// A script that plays the gameplay scene for the window: it loads the scene, and a second in skips the
/// opening cut scene, makes the player invincible and takes over the player's input; from then on
/// <see cref="Direct"/> runs every frame.
/// </summary>
internal abstract class GameplayDirector : Behaviour
{
    private bool taken;

    protected ScriptedCharacterInput Input { get; } = new();

    /// <summary>Game seconds since the scene came up.</summary>
    protected float Clock { get; private set; }

    protected override void Start() => GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);

    protected override void Update()
    {
        var hub = MGameController.Live;
        if (hub is null || !hub.player.IsAlive())
        {
            return;
        }

        Clock += Time.DeltaTime;
        if (!taken)
        {
            if (Clock > 1f)
            {
                taken = true;
                CutsceneManager.instance.OrNull()?.SkipMethod();
                hub.player.GetComponent<Game.core.Health>()!.Invincible = true;
                hub.player.GetComponent<PlayerInput>()!.Source = Input;
            }

            return;
        }

        Direct(hub, hub.player);
    }

    /// <summary>One frame of the script, once the player is under its control.</summary>
    protected abstract void Direct(MGameController hub, Transform player);
}
