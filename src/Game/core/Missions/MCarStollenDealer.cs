using Engine.Core;
using Engine.Storage;

namespace Game.core;

/// <summary>The dealer of stolen-car missions: steal the marked car and park it where the parking point appears.</summary>
public sealed class MCarStollenDealer : MissionDealer<CSMission>
{
    public const string Id = "MCarStollenDealer";

    /// <summary>Mission-mode levels 6 to 8 play the runners of entries 0 to 2.</summary>
    public const int FirstCarLevel = 6;

    public static MCarStollenDealer? Instance;

    public GameObject? LargerMapMarker;

    public static MCarStollenDealer? Live => Instance.OrNull();

    public override string MissionId => Id;

    protected override GameObject? LargeMapIcon => LargerMapMarker;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    /// <summary>The player got into the target car: the parking point goes down.</summary>
    public void UpdateMissionProgress()
    {
        if (GameMode.IsMissions)
        {
            var entry = PrefsStore.GetInt(SavedKeys.Level, 0) - FirstCarLevel;
            if (entry is >= 0 and <= 2 && entry < missions.Length)
            {
                currentMission = RunnerAt(entry);
            }
        }

        currentMission.OrNull()?.SpawnParkPoint();
    }
}
