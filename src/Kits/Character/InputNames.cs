/*
 * Holds the strings to pass to ICharacterInput, so that callers share one spelling.
 */
namespace Kits.Character;

/// <summary>The axis and button names the kit reads by default.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string LookX = "Mouse X";
    public const string LookY = "Mouse Y";
    /// <summary>
    /// Some constants are named for their use and differ from their string, as here and in Zoom,
    /// LookX and LookY.
    /// </summary>
    public const string Fire = "Fire1";
    public const string Zoom = "Fire2";
    public const string Jump = "Jump";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Reload = "Reload";
    public const string Action = "Action";
    public const string EquipNext = "Equip Next";
}
