namespace Kits.Character;

/// <summary>
/// Named axes and buttons the character reads: "Horizontal", "Vertical", "Mouse X", "Mouse Y",
/// "Fire1", "Fire2", "Jump", "Sprint", "Crouch", "Reload", "Action" and any others an ability names.
/// The keyboard reader stands behind it until the touch controls take over.
/// </summary>
public interface ICharacterInput
{
    /// <summary>An axis value, -1 to 1 for sticks and keys, per-frame movement for look axes.</summary>
    float GetAxis(string name);

    bool GetButton(string name);

    /// <summary>True in the frame the button went down.</summary>
    bool GetButtonDown(string name);

    /// <summary>True in the frame the button was let go.</summary>
    bool GetButtonUp(string name);
}
