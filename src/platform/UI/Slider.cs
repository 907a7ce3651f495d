using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum shown by a fill rectangle that spans the fraction from the left.
/// Sliders are displays unless made interactable, when a press and drag sets the value.
/// </summary>
public sealed class Slider : Component
{
    private float minValue, maxValue = 1f, value;

    /// <summary>The fill: its right anchor follows the value.</summary>
    public UIRect? FillRect;
    public bool Interactable;
    public bool WholeNumbers;
    /// <summary>What one press of left or right adds; 0 takes a twentieth of the range (at least 1 for whole numbers).</summary>
    public float KeyStep;

    public float MinValue { get => minValue; set { if (float.IsFinite(value)) { minValue = value; Value = this.value; } } }
    public float MaxValue { get => maxValue; set { if (float.IsFinite(value)) { maxValue = value; Value = this.value; } } }

    public float Value
    {
        get => value;
        set
        {
            if (!float.IsFinite(value)) return;
            float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
            var v = Math.Clamp(value, lo, hi);
            this.value = WholeNumbers ? MathF.Round(v) : v;
            ApplyFill();
        }
    }

    /// <summary>The value as a fraction from 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    /// <summary>Moves the value by whole key steps: negative to the minimum's side.</summary>
    public void Step(int steps)
    {
        float step = KeyStep > 0f ? KeyStep : MathF.Abs(maxValue - minValue) / 20f;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value = value + MathF.Sign(maxValue - minValue) * steps * step;
    }

    protected internal override void Awake() => ApplyFill();

    private void ApplyFill()
    {
        if (FillRect == null) return;
        FillRect.AnchorMin = new(0f, FillRect.AnchorMin.Y);
        FillRect.AnchorMax = new(NormalizedValue, FillRect.AnchorMax.Y);
    }
}
