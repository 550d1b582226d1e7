using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Kits.Character;

namespace Game.Tests.Content.Missions;

/// <summary>The city from "Start", with the player's controls on a script that walks it about.</summary>
public abstract class CityMissionsTest : GameTest
{
    protected CityMissionsTest()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime);
        Runtime.RunFor(4f);
        Layout = CityLayout.Generate();
        Input = new ScriptedCharacterInput();
        var controls = Hub.player!.GetComponent<PlayerInput>()!;
        controls.Source = Input;
        controls.UseCameraHeading = false;
    }

    protected CityLayout Layout { get; }

    protected ScriptedCharacterInput Input { get; }

    protected static MGameController Hub => MGameController.Live!;

    protected static Transform Player => Hub.player!;

    /// <summary>Puts the player down at <paramref name="at"/>, as a fast travel would.</summary>
    protected static void PlaceAt(Vector3 at) =>
        Player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(at, Quaternion.Identity);

    /// <summary>Walks straight at <paramref name="target"/> until within <paramref name="within"/> metres (flat) or <paramref name="seconds"/> pass.</summary>
    protected bool WalkTo(Vector3 target, float within = 0.8f, float seconds = 30f, Func<bool>? stop = null)
    {
        var until = Runtime.Clock.Time + seconds;
        while (Runtime.Clock.Time < until)
        {
            var to = target - Player.Position;
            to.Y = 0f;
            if (to.Length() < within || stop?.Invoke() == true)
            {
                Input.SetMovement(0f, 0f);
                return true;
            }

            to = Vector3.Normalize(to);
            Input.SetMovement(to.X, to.Z);
            Runtime.Step(Frame);
        }

        Input.SetMovement(0f, 0f);
        return false;
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of scaled time pass.</summary>
    protected bool RunUntil(Func<bool> done, float seconds, float frame = Frame)
    {
        var until = Runtime.Clock.UnscaledTime + seconds;
        while (!done() && Runtime.Clock.UnscaledTime < until)
        {
            Runtime.Step(frame);
        }

        return done();
    }
}
