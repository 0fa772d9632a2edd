using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;

namespace TimberTrolley.Platform.UI;

/// <summary>
/// A horizontal slider: a track filled from the left up to a handle. A finger on it moves the value to the
/// finger's position along the track while it is held. Every change of the value, by the pointer or by code,
/// runs <see cref="OnValueChanged"/> once with the new value.
/// </summary>
public sealed class Slider : Widget
{
    float _value;
    float _min;
    float _max = 1;
    bool _wholeNumbers;

    public List<Action<float>> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValue(_value, notify: true); }
    }

    /// <summary>Values snap to whole numbers (a 0..1 slider then is a two-way switch).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; SetValue(_value, notify: true); }
    }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/> (and whole if asked).</summary>
    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 at the left end.</summary>
    public float NormalizedValue => _max == _min ? 0 : (_value - _min) / (_max - _min);

    /// <summary>A finger is moving the handle.</summary>
    public bool IsDragging { get; internal set; }

    public Color TrackColor { get; set; } = Color.FromBytes(40, 44, 56, 200);
    public Color FillColor { get; set; } = Color.FromBytes(255, 196, 40);
    public Color HandleColor { get; set; } = Color.White;
    public Picture? HandlePicture { get; set; }

    /// <summary>Diameter of the handle in canvas units; 0 makes it as tall as the slider.</summary>
    public float HandleSize { get; set; }

    /// <summary>Sets the value without running the change actions.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    void SetValue(float value, bool notify)
    {
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = low;
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        if (!notify) return;
        for (int i = 0; i < OnValueChanged.Count; i++) UiSystem.Run(this, OnValueChanged[i], value);
    }

    /// <summary>Moves the value to a canvas-space x position along the track.</summary>
    internal void SetFromPointer(float canvasX)
    {
        var box = Rect.CanvasRect();
        float t = box.Width <= 0 ? 0 : Math.Clamp((canvasX - box.X) / box.Width, 0, 1);
        Value = _min + (_max - _min) * t;
    }

    protected override void OnDisable() => IsDragging = false;
}
