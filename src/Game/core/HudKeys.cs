namespace Game.core;

/// <summary>
/// Whether the keys that stand in for HUD buttons (Left Shift for the sprint toggle, 1 to 3 for the
/// powers) may press them: not while a pause, mission or death dialog covers the HUD, as its buttons
/// cannot be clicked then either.
/// </summary>
public static class HudKeys
{
    public static bool Accepting => !MPauseDialog.pasuebool && !MDeadDialog.deadbool;
}
