using System.Numerics;
using Engine.Core;

namespace Kits.Paths;

/// <summary>
/// Carries its object along a <see cref="SplinePath"/> at a speed in scaled time, facing a point
/// a little further on. A closed path is flown round and round; an open one ends at its last
/// point and raises <see cref="Finished"/>. Moving allocates nothing.
/// </summary>
public sealed class SplineMover : Behaviour
{
    /// <summary>Raised once when an open path has been flown to its end.</summary>
    public event Action? Finished;

    public SplinePath? Path { get; set; }

    /// <summary>Metres per second along the path.</summary>
    public float Speed { get; set; } = 8f;

    /// <summary>How far ahead along the path the object looks; 0 faces the direction of travel.</summary>
    public float LookAhead { get; set; } = 6f;

    /// <summary>Whether the mover turns the object; off, it only places it.</summary>
    public bool FacePath { get; set; } = true;

    /// <summary>The distance along the path the object has reached.</summary>
    public float Distance { get; private set; }

    public bool IsMoving { get; private set; }

    /// <summary>Hands over a path and puts the object at its start; the move begins with <see cref="StartMove"/>.</summary>
    public void SetPath(SplinePath? path)
    {
        Path = path;
        Distance = 0f;
        IsMoving = false;
        if (path.IsAlive())
        {
            Place();
        }
    }

    /// <summary>Starts from the beginning of the path; without a path the mover stays where it is.</summary>
    public void StartMove()
    {
        Distance = 0f;
        IsMoving = Path.IsAlive() && Path.Spline.PointCount > 0;
        if (IsMoving)
        {
            Place();
        }
    }

    public void Stop() => IsMoving = false;

    protected override void Update()
    {
        if (!IsMoving)
        {
            return;
        }

        if (!Path.IsAlive())
        {
            IsMoving = false;
            return;
        }

        var spline = Path.Spline;
        var next = Distance + (Speed * Time.DeltaTime);
        if (!spline.Closed && next >= spline.Length)
        {
            Distance = spline.Length;
            Place();
            IsMoving = false;
            SafeEvent.Raise(ref Finished);
            return;
        }

        Distance = spline.Wrap(next);
        Place();
    }

    private void Place()
    {
        var path = Path!;
        var here = path.PositionAt(Distance);
        Transform.Position = here;
        if (!FacePath)
        {
            return;
        }

        var spline = path.Spline;
        var ahead = Distance + MathF.Max(0f, LookAhead);
        Vector3 look;
        if (LookAhead <= 0f)
        {
            look = here + path.DirectionAt(Distance);
        }
        else if (!spline.Closed && ahead > spline.Length)
        {
            // Past the end of an open path the look point runs on straight, so the view does not swing at the end.
            look = path.PositionAt(spline.Length) + (path.DirectionAt(spline.Length) * (ahead - spline.Length));
        }
        else
        {
            look = path.PositionAt(ahead);
        }

        Transform.LookAt(look);
    }
}
