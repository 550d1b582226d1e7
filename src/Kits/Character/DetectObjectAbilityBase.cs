using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Base of abilities that work on an object near the character (a vehicle, a door, a shop). The
/// object is found by trigger volumes the character stands in and/or a sphere overlap around it,
/// on <see cref="DetectLayers"/>, and must carry an <see cref="ObjectIdentifier"/> with
/// <see cref="ObjectID"/> (itself or a parent; -1 accepts any object) and pass
/// <see cref="ValidateObject"/>. The start check fails while nothing is found; once it passes,
/// <see cref="DetectedObject"/> holds the object.
/// </summary>
public abstract class DetectObjectAbilityBase : Ability
{
    private readonly List<Collider> overlaps = [];
    private readonly List<Collider> triggers = [];

    protected DetectObjectAbilityBase()
    {
        StartType = AbilityStartType.ButtonDown;
        InputName = InputNames.Action;
    }

    public ObjectDetectionMode DetectionMode { get; set; } = ObjectDetectionMode.Trigger | ObjectDetectionMode.Overlap;

    public LayerMask DetectLayers { get; set; } = LayerMask.Everything;

    /// <summary>The identifier the object must carry; -1 takes any object.</summary>
    public int ObjectID { get; set; } = -1;

    /// <summary>Radius of the overlap sphere in metres.</summary>
    public float OverlapRadius { get; set; } = 1.5f;

    /// <summary>Centre of the overlap sphere from the character's soles, in its own axes.</summary>
    public Vector3 OverlapOffset { get; set; } = new(0f, 1f, 0.5f);

    /// <summary>The object found by the last successful check (or the one in use while active).</summary>
    public GameObject? DetectedObject { get; protected set; }

    /// <summary>Runs the detection: the nearest valid object, or null.</summary>
    public GameObject? DetectObject()
    {
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        var origin = Transform.Position;
        if ((DetectionMode & ObjectDetectionMode.Trigger) != 0)
        {
            for (var i = triggers.Count - 1; i >= 0; i--)
            {
                var c = triggers[i];
                if (!c.IsAlive() || !c.IsActiveAndEnabled)
                {
                    triggers.RemoveAt(i);
                    continue;
                }

                Consider(c, origin, ref best, ref bestDistance);
            }
        }

        if ((DetectionMode & ObjectDetectionMode.Overlap) != 0 && OverlapRadius > 0f)
        {
            var center = Transform.TransformPoint(OverlapOffset);
            Physics.OverlapSphere(center, OverlapRadius, overlaps, DetectLayers.Value, QueryTriggerInteraction.Collide);

            for (var i = 0; i < overlaps.Count; i++)
            {
                Consider(overlaps[i], origin, ref best, ref bestDistance);
            }

            overlaps.Clear();
        }

        return best;
    }

    public override bool CanStartAbility()
    {
        DetectedObject = DetectObject();
        return DetectedObject is not null;
    }

    /// <summary>Whether <paramref name="candidate"/> (the object carrying the identifier, or the collider's body or object) is one this ability works on.</summary>
    protected virtual bool ValidateObject(GameObject candidate, Collider collider) => true;

    protected override void OnTriggerEnter(Collider other)
    {
        if ((DetectionMode & ObjectDetectionMode.Trigger) != 0 && other.IsTrigger && !triggers.Contains(other))
        {
            triggers.Add(other);
        }
    }

    protected override void OnTriggerExit(Collider other) => triggers.Remove(other);

    private void Consider(Collider c, Vector3 origin, ref GameObject? best, ref float bestDistance)
    {
        if (!DetectLayers.Contains(c.GameObject.Layer) || c.Transform.IsChildOf(Transform))
        {
            return;
        }

        var candidate = Resolve(c);
        if (candidate is null || !ValidateObject(candidate, c))
        {
            return;
        }

        var distance = Vector3.DistanceSquared(origin, c.Bounds.ClosestPoint(origin));
        if (distance < bestDistance)
        {
            bestDistance = distance;
            best = candidate;
        }
    }

    private GameObject? Resolve(Collider c)
    {
        if (ObjectID >= 0)
        {
            for (var t = c.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<ObjectIdentifier>() is { } id && id.ID == ObjectID)
                {
                    return t.GameObject;
                }
            }

            return null;
        }

        return c.AttachedRigidbody?.GameObject ?? c.GameObject;
    }
}
