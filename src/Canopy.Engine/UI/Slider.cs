using Canopy.Engine.Core;

namespace Canopy.Engine.UI;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider's own rectangle in its <see cref="direction"/> (left to right unless set), or by the
/// arrows along that axis while it has the focus (a tenth of the range a press, one step for whole
/// numbers). Changes call <see cref="onValueChanged"/> and move the optional <see cref="fillRect"/> (its
/// far anchor follows the value) and <see cref="handleRect"/> (both its anchors on the axis follow the
/// value). When it cannot be used, its own image, the fill's and the handle's are tinted with
/// <see cref="disabledColor"/>.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    /// <summary>Share of the range one arrow press moves a slider of decimal values.</summary>
    public const float KeyStep = 0.1f;

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect, _handleRect;

    public SliderEvent onValueChanged { get; } = new();

    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    /// <summary>The tint of the handle while the slider shows the keyboard or pad focus.</summary>
    public Color focusedColor { get; set; } = new(1f, 1f, 0.75f, 1f);

    public float minValue
    {
        get => _min;
        set { _min = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    private bool vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    protected internal override bool OnMove(MoveDirection move)
    {
        bool along = vertical ? move is MoveDirection.Up or MoveDirection.Down : move is MoveDirection.Left or MoveDirection.Right;
        if (!along || !IsInteractable()) return false;
        bool growing = move is MoveDirection.Right or MoveDirection.Up;
        if (reversed) growing = !growing;
        float step = _wholeNumbers ? 1f : (_max - _min) * KeyStep;
        value = _value + (growing ? step : -step);
        return true;
    }

    internal override void ApplyTint(bool groupsInteractable, bool showsFocus)
    {
        bool usable = interactable && groupsInteractable;
        var look = usable ? Color.white : disabledColor;
        Tint(GetComponent<Image>(), look);
        Tint(_fillRect?.GetComponent<Image>(), look);
        Tint(_handleRect?.GetComponent<Image>(), usable && showsFocus ? focusedColor : look);
    }

    private static void Tint(Graphic? g, Color c)
    {
        if (g is not null) g.tint = c;
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.ScreenPointToLocalPoint(eventData.position, out var local)) return;
        var r = rt.rect;
        float length = vertical ? r.height : r.width;
        if (length <= 0f) return;
        float t = vertical ? (local.Y - r.y) / length : (local.X - r.x) / length;
        normalizedValue = reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        float v = Math.Clamp(float.IsNaN(input) ? lo : input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        float low = reversed ? 1f - n : 0f, high = reversed ? 1f : n, at = reversed ? 1f - n : n;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = vertical ? _fillRect.anchorMin with { Y = low } : _fillRect.anchorMin with { X = low };
            _fillRect.anchorMax = vertical ? _fillRect.anchorMax with { Y = high } : _fillRect.anchorMax with { X = high };
        }
        if (_handleRect is not null)
        {
            _handleRect.anchorMin = vertical ? _handleRect.anchorMin with { Y = at } : _handleRect.anchorMin with { X = at };
            _handleRect.anchorMax = vertical ? _handleRect.anchorMax with { Y = at } : _handleRect.anchorMax with { X = at };
        }
    }
}
