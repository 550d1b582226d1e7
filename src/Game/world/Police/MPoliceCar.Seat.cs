using Engine.Core;

namespace Game.world;

// Until the drive source seats a driver, the seat is held here.
public sealed partial class MPoliceCar
{
    private GameObject? seated;

    internal void SeatDriverForTest(GameObject driver) => seated = driver;

    partial void FindSeatedDriver(ref GameObject? driver) => driver = seated;

    partial void ForgetSeatedDriver() => seated = null;
}
