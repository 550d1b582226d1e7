/*
 * Turns band numbers into limits on the 0 to 1 progress scale and tells the controller which band
 * holds the progress. SetUpConfiguration must run first, since RegisterCurrentProgression compares
 * against the limits it sets.
 */
using Engine.Core;

namespace Game.world;

/// <summary>
/// One star band of the wanted level: its limits, what it releases and how often. A visit starts
/// when the progress enters the limits and ends at the first update that finds it outside.
/// </summary>
public sealed class WantedProgressionConfiguration
{
    public string name = "";
    public Color colorRange = new(1f, 0f, 0f, 1f);
    public int invokedFrequency;
    public float invokedChance;
    public float minPerUnitsToInvoke;
    public GameObject[] npcTypes = [];
    public int minQuantity;
    public int maxQuantity;
    public GameObject[] policeCars = [];
    public int minCarsQuantity;
    public int maxCarsQuantity;
    public GameObject[] choppers = [];
    public int minChopperQuantity;
    public int maxChopperQuantity;
    public float progressIndex;
    public float previousProgressIndex;
    public float minProgressLimit;
    public float maxProgressLimit;
    public bool isConfActive;
    public bool alreadInvoked;
    public int currentInvokedAmount;
    public float currentRegionalProgress;

    public void SetUpConfiguration(float progressionLimit)
    {
        // The controller passes its band count: with five bands, indices 1 and 2 give limits of
        // 0.2 and 0.4.
        minProgressLimit = previousProgressIndex / progressionLimit;
        maxProgressLimit = progressIndex / progressionLimit;
    }

    public void RegisterCurrentProgression(PoliceWantedLevelController controller, float progress)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var span = maxProgressLimit - minProgressLimit;
        // Share of the band already covered: 0.25 between 0.2 and 0.4 gives 0.25. A band without
        // width gives 0 instead of dividing by zero.
        currentRegionalProgress = span > 0f ? Math.Clamp((progress - minProgressLimit) / span, 0f, 1f) : 0f;
        // Both ends count as inside, so on a shared limit two bands are active and the one
        // registered later becomes current.
        isConfActive = progress >= minProgressLimit && progress <= maxProgressLimit;
        if (isConfActive)
        {
            controller.currentWantedProgressionConfiguratoin = this;
            if (controller.progressBarFill is { } bar)
            {
                bar.Color = Color.Lerp(bar.Color, colorRange, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
            }
        }
        else
        {
            // Clearing both lets InvokePatchRelease start the next visit with its first release,
            // which needs no chance draw.
            currentInvokedAmount = 0;
            alreadInvoked = false;
        }
    }
}
