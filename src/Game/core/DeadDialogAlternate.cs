using System.Collections;
using Engine.Core;

namespace Game.core;

/// <summary>The player's death dialog that opens a moment after the death, in real time, so it also opens while the game is paused.</summary>
public sealed class DeadDialogAlternate : Behaviour
{
    public const float DelaySeconds = 2.5f;

    public GameObject? deadDialog;

    /// <summary>Shows <see cref="deadDialog"/> 2.5 s of real time from now.</summary>
    public void ActiveDeadDialog() => StartRoutine(ShowAfterDelay());

    private IEnumerator ShowAfterDelay()
    {
        yield return new WaitRealSeconds(DelaySeconds);
        deadDialog.OrNull()?.SetActive(true);
    }
}
