using System.Numerics;

namespace Engine;

/// <summary>
/// A progress bar: a value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> from the left edge to the value's fraction of the width.
/// <para>A display bar by default. Made <see cref="Selectable.interactable"/>, it is a control: a press on it sets the
/// value at the pointer and a drag moves it (see <see cref="UiSystem"/>), <see cref="Step"/> moves it by a fraction
/// of the range (keys and pad), and every change the player makes is told to <see cref="onValueChanged"/>.</para>
/// </summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    RectTransform? _fill;

    public Slider() => interactable = false;

    /// <summary>Told the new value after each change made through the pointer or <see cref="Step"/>.</summary>
    public event Action<float>? onValueChanged;

    /// <summary>Values the player sets are rounded to whole numbers.</summary>
    public bool wholeNumbers;

    /// <summary>Only an interactable slider is a control the focus can reach.</summary>
    public override bool acceptsFocus => interactable;

    /// <summary>With the focus: left and right move the value by 5 % of the range; up and down move the focus on.</summary>
    protected internal override bool OnNavigate(NavDirection direction)
    {
        if (direction is not (NavDirection.Left or NavDirection.Right)) return false;
        Step(direction == NavDirection.Left ? -0.05f : 0.05f);
        return true;
    }

    /// <summary>Moves the value by <paramref name="fraction"/> of the range (0.05 = 5 %), as the player would.</summary>
    public void Step(float fraction) => SetByPlayer(value + fraction * (_max - _min));

    /// <summary>The value at a screen point (pixels, bottom-left origin) across the bar, as the player's touch sets it.</summary>
    internal void SetFromScreen(Vector2 screenPoint)
    {
        var r = rectTransform.GetScreenRect();
        float t = r.width <= 0f ? 0f : Mathf.Clamp01((screenPoint.X - r.x) / r.width);
        SetByPlayer(Mathf.LerpUnclamped(_min, _max, t));
    }

    void SetByPlayer(float v)
    {
        if (wholeNumbers) v = MathF.Round(v);
        float before = _value;
        value = v;
        if (_value != before) onValueChanged?.Invoke(_value);
    }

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
