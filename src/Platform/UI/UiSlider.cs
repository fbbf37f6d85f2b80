namespace Shadestep.Platform;

/// <summary>
/// A bar showing a value between a minimum and a maximum by the fill of its fill image.
/// Set the maximum before the value: the value is clamped to the range when it is set.
/// </summary>
public sealed class UiSlider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
            if (Fill is not null)
            {
                Fill.FillAmount = NormalizedValue;
            }
        }
    }

    public float NormalizedValue => MaxValue <= MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);

    /// <summary>The image whose fill shows the value.</summary>
    public UiImage? Fill { get; set; }
}
