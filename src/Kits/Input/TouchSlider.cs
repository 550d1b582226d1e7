using Engine.Core;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// Mirrors a <see cref="Slider"/> on the same object into a virtual axis (a throttle, a dive
/// control); with <see cref="ReturnOnRelease"/> the slider springs back to <see cref="RestValue"/>
/// when let go.
/// </summary>
public sealed class TouchSlider : Behaviour, IPointerUpHandler
{
    private readonly Action<float> onChanged;
    private Slider? slider;

    public TouchSlider() => onChanged = value => VirtualInput.SetAxis(AxisName, value);

    public string AxisName { get; set; } = "Vertical";

    public bool ReturnOnRelease { get; set; }

    public float RestValue { get; set; }

    public void OnPointerUp(PointerEventData pointer)
    {
        if (ReturnOnRelease && slider.IsAlive())
        {
            slider.Value = RestValue;
        }
    }

    protected override void OnEnable()
    {
        slider = GetComponent<Slider>();
        if (slider is null)
        {
            Engine.Logging.Log.Warning($"TouchSlider '{Name}' needs a Slider on the same object; it does nothing.");
            return;
        }

        slider.OnValueChanged.AddListener(onChanged);
        VirtualInput.SetAxis(AxisName, slider.Value);
    }

    protected override void OnDisable()
    {
        if (slider.IsAlive())
        {
            slider.OnValueChanged.RemoveListener(onChanged);
        }

        VirtualInput.SetAxis(AxisName, 0f);
    }
}
