namespace Kits.Traffic;

/// <summary>
/// A caller's extra test on candidate spawn points (no-spawn spheres, other spawners, traffic volumes). Pass a
/// struct so the pick stays allocation-free; it may run on the traffic worker, so it must read only plain data.
/// </summary>
public interface ITrafficPointFilter
{
    bool Accept(TrafficNetwork network, TrafficPointRef point);
}
