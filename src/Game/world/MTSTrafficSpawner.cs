using Engine.Core;

namespace Game.world;

/// <summary>
/// The traffic spawner: keeps <see cref="amount"/> traffic cars active around itself. The hub
/// moves it to the player once a second, and its presence runs the hub's timed-ad clock.
/// </summary>
/// <remarks>Lanes, the car pool and the worker thread arrive with the traffic system.</remarks>
public sealed class MTSTrafficSpawner : Behaviour
{
    /// <summary>Target number of active traffic cars.</summary>
    public int amount = 20;
}
