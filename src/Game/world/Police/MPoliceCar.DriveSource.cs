using Engine.Core;
using Game.vehicles;

namespace Game.world;

// The car's drive source seats the officer and hands the car to the player once the police are done with it.
public sealed partial class MPoliceCar
{
    public RCCDriveSource? rCCDriveSource;

    partial void EnableDriveSource(bool enable)
    {
        if (rCCDriveSource.IsAlive())
        {
            rCCDriveSource.Enabled = enable;
        }
    }

    partial void FindSeatedDriver(ref GameObject? driver) => driver = rCCDriveSource.OrNull()?.tDriver;

    partial void ForgetSeatedDriver()
    {
        if (rCCDriveSource.IsAlive())
        {
            rCCDriveSource.tDriver = null;
        }
    }
}
