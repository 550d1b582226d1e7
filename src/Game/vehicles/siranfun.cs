using Engine.Core;

namespace Game.vehicles;

/// <summary>The siren button of a police car: each press switches the siren and its selection mark off or on again.</summary>
public sealed class siranfun : Behaviour
{
    public GameObject? siran;
    public GameObject? selecter;
    public int num;

    /// <summary>Bound to the siren button; the first press after the button appears switches the siren off.</summary>
    public void off()
    {
        var on = num != 0;
        num = on ? 0 : 1;
        siran?.SetActive(on);
        selecter?.SetActive(on);
    }

    protected override void OnEnable() => num = 0;
}
