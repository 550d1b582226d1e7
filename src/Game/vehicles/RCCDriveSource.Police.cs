using Engine.Core;
using Game.world;

namespace Game.vehicles;

// A police car and the wanted level: the car the player takes leaves the chase at once, and a driver
// made for an empty police car (none left in the pool) joins the police on foot.
public sealed partial class RCCDriveSource
{
    partial void LeavePoliceList() => PoliceWantedLevelController.Live?.RemoveAgentFromList(GameObject);

    partial void AddPoliceDriverAgent(GameObject driver) => PoliceWantedLevelController.Live?.AddDriverAgent(driver);
}
