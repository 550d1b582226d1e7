/*
 * Holds a bounded amount whose constructor and setters keep the current and starting values finite
 * and between 0 and the maximum.
 */
namespace Kits.Character;

/// <summary>A value that starts at <see cref="StartValue"/> and stays between 0 and <see cref="MaxValue"/> (health, shield).</summary>
[Serializable]
public sealed class CharacterAttribute
{
    private float startValue;
    private float maxValue;
    private float value;

    public CharacterAttribute()
        : this("Attribute", 100f, 100f)
    {
    }

    public CharacterAttribute(string name, float startValue, float maxValue)
    {
        Name = name;
        // A negative or non-finite maximum becomes 100; it is settled first because the start is
        // clamped against it.
        this.maxValue = float.IsFinite(maxValue) && maxValue >= 0f ? maxValue : 100f;
        // A non-finite start means full, and 150 with a maximum of 100 starts at 100.
        this.startValue = Math.Clamp(float.IsFinite(startValue) ? startValue : this.maxValue, 0f, this.maxValue);
        value = this.startValue;
    }

    public string Name { get; set; }

    /// <summary>What a reset restores.</summary>
    public float StartValue
    {
        get => startValue;
        set => startValue = float.IsFinite(value) ? Math.Clamp(value, 0f, maxValue) : startValue;
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                maxValue = value;
                // Lowering the maximum cuts both values, but raising it refills nothing: 100 to 50
                // and back leaves both at 50.
                startValue = Math.Min(startValue, value);
                this.value = Math.Min(this.value, value);
            }
        }
    }

    /// <summary>The current value, clamped to 0..<see cref="MaxValue"/>.</summary>
    public float Value
    {
        get => value;
        // Infinity is ignored like NaN, not clamped to the maximum.
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, 0f, maxValue) : this.value;
    }

    /// <summary>
    /// Needs no clamp, since startValue already stays within the maximum.
    /// </summary>
    public void Reset() => value = startValue;

    public override string ToString() => $"{Name} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}/{maxValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
