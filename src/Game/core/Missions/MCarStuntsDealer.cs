using Engine.Core;

namespace Game.core;

/// <summary>The dealer of stunt missions: drive through the capture points. It leaves the sprint as it is.</summary>
public sealed class MCarStuntsDealer : MissionDealer<CStuntMission>
{
    public const string Id = "MCarStuntsDealer";

    public static MCarStuntsDealer? Instance;

    public static MCarStuntsDealer? Live => Instance.OrNull();

    public override string MissionId => Id;

    protected override bool SwitchesSprintOff => false;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;
}
