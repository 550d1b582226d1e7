using Engine.Core;
using Kits.Character;

namespace Game.core;

/// <summary>
/// Sits beside the kit's fall and swim abilities and tells the player's inventory about them: a
/// fall high enough for the paraglider raises <see cref="InventryManager.OnFallNotiFier"/>; a
/// landing on the ground, or entering water, raises <see cref="InventryManager.OnLandNotiFier"/>.
/// </summary>
public sealed class FallLandNotification : Behaviour
{
    /// <summary>Solid ground closer than this below the character when a fall starts keeps the paraglider shut.</summary>
    public const float ParagliderClearance = 8f;

    private readonly Action<Fall> onFallStarted;
    private readonly Action<Fall, float> onLanded;
    private readonly Action<Swim> onSwimStarted;
    private Fall? fall;
    private Swim? swim;

    public FallLandNotification()
    {
        onFallStarted = FallStarted;
        onLanded = Landed;
        onSwimStarted = SwimStarted;
    }

    /// <summary>Whether a fall that starts now may open the paraglider.</summary>
    public static bool MayOpenParaglider(Fall fall)
    {
        ArgumentNullException.ThrowIfNull(fall);
        return fall.MinimumFallHeight <= 0f || !fall.GroundWithin(ParagliderClearance);
    }

    protected override void OnEnable()
    {
        fall = GetComponent<Fall>();
        swim = GetComponent<Swim>();
        if (fall is not null)
        {
            fall.FallStarted -= onFallStarted;
            fall.FallStarted += onFallStarted;
            fall.Landed -= onLanded;
            fall.Landed += onLanded;
        }

        if (swim is not null)
        {
            swim.SwimStarted -= onSwimStarted;
            swim.SwimStarted += onSwimStarted;
        }
    }

    protected override void OnDisable()
    {
        if (fall is not null)
        {
            fall.FallStarted -= onFallStarted;
            fall.Landed -= onLanded;
        }

        if (swim is not null)
        {
            swim.SwimStarted -= onSwimStarted;
        }
    }

    private static void RaiseLand()
    {
        var inventory = InventryManager.Live;
        if (inventory is not null)
        {
            InventryManager.Raise(ref inventory.OnLandNotiFier);
        }
    }

    private void FallStarted(Fall started)
    {
        var inventory = InventryManager.Live;
        if (inventory is not null && inventory.OnFallNotiFier is not null && MayOpenParaglider(started))
        {
            InventryManager.Raise(ref inventory.OnFallNotiFier);
        }
    }

    private void Landed(Fall landedFall, float height)
    {
        // The kit's fall lands only once the character is grounded.
        if (landedFall.Locomotion is { Grounded: true })
        {
            RaiseLand();
        }
    }

    private void SwimStarted(Swim started) => RaiseLand();
}
