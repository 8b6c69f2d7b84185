namespace Engine;

/// <summary>
/// A progress bar: a value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> from the left edge to the value's fraction of the width. Display only: touches do not move it.
/// </summary>
public sealed class Slider : Component
{
    float _min, _max = 1f, _value;
    RectTransform? _fill;

    public float minValue
    {
        get => _min;
        set { _min = Finite(value, nameof(minValue)); Apply(_value); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = Finite(value, nameof(maxValue)); Apply(_value); }
    }

    /// <summary>Always within the range; values outside it are clamped.</summary>
    public float value
    {
        get => _value;
        set => Apply(Finite(value, nameof(value)));
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 for an empty range).</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : Mathf.Clamp01((_value - _min) / (_max - _min));
        set => this.value = Mathf.LerpUnclamped(_min, _max, Mathf.Clamp01(Finite(value, nameof(normalizedValue))));
    }

    /// <summary>The bar that grows with the value; its anchors are set to span the shown fraction.</summary>
    public RectTransform? fillRect
    {
        get => _fill;
        set { _fill = value; UpdateFill(); }
    }

    void Apply(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        _value = Mathf.Clamp(v, lo, hi);
        UpdateFill();
    }

    void UpdateFill()
    {
        if (_fill == null) return;
        _fill.anchorMin = new(0f, 0f);
        _fill.anchorMax = new(normalizedValue, 1f);
    }

    float Finite(float v, string what) =>
        float.IsFinite(v) ? v : throw new ArgumentException($"Slider '{gameObject?.name}' {what} must be a finite number, got {v}.");
}
