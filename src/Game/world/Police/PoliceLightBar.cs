/*
 * Alternates two lamp objects from a clock that restarts on each enable, so every activation
 * begins with red.
 */
using Engine.Core;

namespace Game.world;

/// <summary>Flashes a police car's red and blue lamps in turn while the lights are on.</summary>
public sealed class PoliceLightBar : Behaviour
{
    public GameObject? red;
    public GameObject? blue;
    public float flashSeconds = 0.22f;

    private float clock;

    protected override void OnEnable()
    {
        clock = 0f;
        Show(true);
    }

    protected override void Update()
    {
        clock += Time.DeltaTime;
        // The floor keeps the modulus above zero; with 0.22 a full cycle lasts 0.44 s, so at 0.30
        // s blue shows.
        var period = MathF.Max(0.02f, flashSeconds);
        Show(clock % (2f * period) < period);
    }

    private void Show(bool redTurn)
    {
        if (red is not null && red.ActiveSelf != redTurn)
        {
            red.SetActive(redTurn);
        }

        if (blue is not null && blue.ActiveSelf == redTurn)
        {
            blue.SetActive(!redTurn);
        }
    }
}
