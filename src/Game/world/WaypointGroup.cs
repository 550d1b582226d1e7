using Engine.Core;

namespace Game.world;

/// <summary>A path that gunmen, mission enemies and runners walk: the object's children, in their order, are its waypoints.</summary>
public sealed class WaypointGroup : Behaviour
{
    public bool drawWaypoints = true;
    public List<Transform> wayPoints = [];
    public Transform? myTransform;

    protected override void Awake() => Collect();

    protected override void Start() => Collect();

    /// <summary>Takes the children again, in child order.</summary>
    public void Collect()
    {
        myTransform = Transform;
        wayPoints.Clear();
        foreach (var child in Transform)
        {
            wayPoints.Add(child);
        }
    }
}
