/*
 * Enabling the object schedules Disable by name and disabling it cancels that call, so an offer
 * closed early and reopened gets its full 4 s.
 */
using Engine.Core;

namespace Game.core;

/// <summary>The consumables' refill offer closes itself 4 s after it opens, taking its texts with it.</summary>
public sealed class Grenadedioluge : Behaviour
{
    public const float ShowSeconds = 4f;

    protected override void OnEnable() => Invoke(nameof(Disable), ShowSeconds);

    protected override void OnDisable() => CancelInvoke(nameof(Disable));

    public void Disable()
    {
        GameObject.SetActive(false);
        var owner = GrenadeEquipAndFire.Live;
        if (owner is null)
        {
            return;
        }

        // Both texts may be switched off here because ShowOffer in GrenadeEquipAndFire reactivates
        // and refills them for the next offer.
        foreach (var text in new[] { owner.description, owner.HeaderText })
        {
            if (text.IsAlive())
            {
                text.GameObject.SetActive(false);
                text.Content = "";
            }
        }
    }
}
