/*
 * Plugs OKMission runners into the MissionDealer flow, supplying the id, map icon and static
 * instance it needs.
 */
using Engine.Core;

namespace Game.core;

/// <summary>The dealer of officers missions: kill a squad of gangsters.</summary>
public sealed class MOfficersDealer : MissionDealer<OKMission>
{
    /// <summary>
    /// Also the stem of the saved progress key, so changing it restarts progress.
    /// </summary>
    public const string Id = "MOfficersDealer";

    public static MOfficersDealer? Instance;

    public GameObject? Largermapicon;

    public static MOfficersDealer? Live => Instance.OrNull();

    public override string MissionId => Id;

    protected override GameObject? LargeMapIcon => Largermapicon;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;
}
