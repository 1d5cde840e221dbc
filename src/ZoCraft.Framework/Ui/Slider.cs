using ZoCraft.Framework.Scenes;
using System.Numerics;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching <see cref="FillRect"/>
/// from the left edge of the slider (and moving <see cref="HandleRect"/>, when there is one). While interactable,
/// left and right navigation change it by a tenth of its range (one for whole numbers), and pointing or
/// dragging sets it; up and down navigate away as usual. A HUD bar is a slider that is not interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue;

    public float MaxValue = 1f;

    public bool WholeNumbers;

    public RectTransform? FillRect;

    public RectTransform? HandleRect;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0 to 1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnMove(MoveDirection direction)
    {
        if (IsInteractable && direction is MoveDirection.Left or MoveDirection.Right)
        {
            var step = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
            Value = value + (direction == MoveDirection.Right ? step : -step);
            return;
        }
        base.OnMove(direction);
    }

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        SetFromPointer(pointer);
    }

    public void OnDrag(PointerEventData pointer) => SetFromPointer(pointer);

    protected internal override void LateUpdate(float dt)
    {
        base.LateUpdate(dt);
        Show();
    }

    private void SetFromPointer(PointerEventData pointer)
    {
        if (!IsInteractable || !RectTransform.ScreenToLocal(pointer.Position, out var local)) return;
        var r = RectTransform.Rect;
        if (r.Width > 0) NormalizedValue = Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(WholeNumbers ? MathF.Round(v) : v, lo, hi);
        var changed = v != value;
        value = v;
        Show();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Anchors the fill from the left edge to the value, the handle at it.</summary>
    private void Show()
    {
        var t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (FillRect is { IsAlive: true } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(t, 1f);
            fill.SizeDelta = Vector2.Zero;
            fill.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is { IsAlive: true } handle)
        {
            handle.AnchorMin = new Vector2(t, 0f);
            handle.AnchorMax = new Vector2(t, 1f);
            handle.AnchoredPosition = new Vector2(0f, handle.AnchoredPosition.Y);
        }
    }

    protected internal override void OnCloned(Component original)
    {
        OnValueChanged = ((Slider)original).OnValueChanged.Copy();
    }
}
