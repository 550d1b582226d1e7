namespace Kits.Character;

/// <summary>
/// Aim: while its button is held the character holds the aim pose ("Aim"), faces where it looks
/// and the camera narrows its view; a scoped gun's sniper zoom also follows this button.
/// </summary>
public class Aim : ItemAbility
{
    public Aim()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputName = InputNames.Zoom;
    }

    /// <summary>Off lets the character aim with empty hands.</summary>
    public bool RequireItem { get; set; }

    public override bool RequestsAim => true;

    public override bool CanStartAbility() => !RequireItem || EquippedItem() is not null;
}
