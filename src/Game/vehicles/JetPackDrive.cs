using Engine.Core;
using Kits.Character;

namespace Game.vehicles;

/// <summary>Straps the character into a jetpack or helicopter and out again; seated after <see cref="DriveAbilityBase.maxDelay"/> even when the animation never reports.</summary>
public class JetPackDrive : DriveAbilityBase
{
    /// <summary>Shared by every rider: arms the vehicle's once-per-approach set-up; set again whenever a rider loses the vehicle from reach.</summary>
    public static bool isvalid = true;

    public IJetDriveSource? m_DriveSource;

    private MoveTowardsLocation?[] markers = new MoveTowardsLocation?[1];

    public override object? CurrentDriveSource => m_DriveSource;

    public override string EnteredEventName => "OnAnimatorEnteredJetPack";

    public override string ExitedEventName => "OnAnimatorExitedJetPack";

    protected override bool UsesMarginDelay => true;

    protected override bool TakeDriveSource(GameObject detected)
    {
        m_DriveSource = detected.GetComponent<IJetDriveSource>();
        return m_DriveSource is not null;
    }

    // Every look-up tells the vehicle; its own set-up runs once per approach behind the static flag.
    protected override MoveTowardsLocation? FindStartLocation()
    {
        var first = GatherStartLocations(ref markers);
        CallGoingForVehicle();
        return first;
    }

    protected override void DetectionFailed() => isvalid = true;
}
