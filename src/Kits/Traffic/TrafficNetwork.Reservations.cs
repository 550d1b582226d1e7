namespace Kits.Traffic;

public sealed partial class TrafficNetwork
{
    /// <summary>
    /// Reserves a point for <paramref name="owner"/> (an id from <see cref="NewOwner"/>); true when the point is
    /// now the owner's, also when it already was. One compare-and-swap, safe from any thread.
    /// </summary>
    public bool TryReserve(int laneId, int pointIndex, int owner)
    {
        if (owner <= 0 || !IsValid(laneId, pointIndex) || lanes[laneId].IsBlocked)
        {
            return false;
        }

        return TryReserveGlobal(GlobalIndex(laneId, pointIndex), owner);
    }

    /// <summary>Frees a point if <paramref name="owner"/> holds it; false when someone else (or nobody) does.</summary>
    public bool Release(int laneId, int pointIndex, int owner) =>
        owner > 0 && IsValid(laneId, pointIndex) && ReleaseGlobal(GlobalIndex(laneId, pointIndex), owner);

    public bool IsReserved(int laneId, int pointIndex) =>
        IsValid(laneId, pointIndex) && Volatile.Read(ref owners[GlobalIndex(laneId, pointIndex)]) != 0;

    /// <summary>The owner holding a point, or 0.</summary>
    public int OwnerOf(int laneId, int pointIndex) =>
        IsValid(laneId, pointIndex) ? Volatile.Read(ref owners[GlobalIndex(laneId, pointIndex)]) : 0;

    /// <summary>
    /// Reserves the points from <paramref name="startPoint"/> on until they span <paramref name="length"/> metres
    /// (or the lane ends), all or nothing; fails on a blocked lane. <paramref name="count"/> is the number reserved.
    /// </summary>
    public bool TryReserveSpan(int laneId, int startPoint, float length, int owner, out int count)
    {
        count = 0;
        if (owner <= 0 || !IsValid(laneId, startPoint))
        {
            return false;
        }

        var lane = lanes[laneId];
        var last = lane.LastReservablePoint;
        if (lane.IsBlocked || startPoint > last)
        {
            return false;
        }

        var covered = 0f;
        var end = startPoint;
        while (end < last && covered < length)
        {
            covered += System.Numerics.Vector3.Distance(lane.GetPoint(end), lane.GetPoint(end + 1));
            end++;
        }

        for (var p = startPoint; p <= end; p++)
        {
            if (!TryReserveGlobal(lane.FirstGlobalPoint + p, owner))
            {
                for (var q = startPoint; q < p; q++)
                {
                    ReleaseGlobal(lane.FirstGlobalPoint + q, owner);
                }

                return false;
            }
        }

        count = end - startPoint + 1;
        return true;
    }

    /// <summary>Frees every point <paramref name="owner"/> holds; walks the whole network, so it is for recovery rather than frames.</summary>
    public int ReleaseAll(int owner)
    {
        var freed = 0;
        for (var i = 0; i < owners.Length; i++)
        {
            if (ReleaseOne(i, owner))
            {
                freed++;
            }
        }

        return freed;
    }

    /// <summary>Reserves a point, and at a crossing the linked points of the other lanes with it.</summary>
    internal bool TryReserveGlobal(int global, int owner) =>
        HasConflicts(global) ? TryReserveLinked(global, owner) : TryAcquire(global, owner, out _);

    internal bool ReleaseGlobal(int global, int owner) =>
        HasConflicts(global) ? ReleaseLinked(global, owner) : ReleaseOne(global, owner);

    internal bool IsGlobalReserved(int global) => Volatile.Read(ref owners[global]) != 0;
}
