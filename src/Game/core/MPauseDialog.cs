using Engine.Core;

namespace Game.core;

/// <summary>
/// The pause dialog. <see cref="pasuebool"/> is set while any modal panel is open; the timed
/// gameplay ad waits while it is set.
/// </summary>
/// <remarks>The dialog's panel, buttons and restart event arrive with the mission dialogs.</remarks>
public sealed class MPauseDialog : Behaviour
{
    public static bool pasuebool;
}
