namespace Game.vehicles;

/// <summary>Straps the character into a jetpack or helicopter and out again; seated after <see cref="DriveAbilityBase.maxDelay"/> even when the animation never reports.</summary>
public class JetPackDrive : RiderDrive<IJetDriveSource>
{
    /// <summary>Shared by every rider: arms the vehicle's once-per-approach set-up; set again whenever a rider loses the vehicle from reach.</summary>
    public static bool isvalid = true;

    public override string EnteredEventName => "OnAnimatorEnteredJetPack";

    public override string ExitedEventName => "OnAnimatorExitedJetPack";

    protected override void DetectionFailed() => isvalid = true;
}
