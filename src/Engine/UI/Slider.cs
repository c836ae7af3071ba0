using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Input;

namespace Tessel.Engine.UI;

/// <summary>
/// A bar between <see cref="MinValue"/> and <see cref="MaxValue"/>: the fill rectangle spans the left
/// share of its parent that <see cref="NormalizedValue"/> gives. When <see cref="Interactable"/>, pressing
/// and dragging on it sets the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler
{
    private float mValue;
    private float mMin;
    private float mMax = 1f;
    private bool mDragging;
    private UiEvent<float> mOnValueChanged = new();

    public RectTransform? FillRect { get; set; }
    /// <summary>Optional knob placed at the value's position.</summary>
    public RectTransform? HandleRect { get; set; }
    public bool Interactable { get; set; }
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged => mOnValueChanged;

    public float MinValue
    {
        get => mMin;
        set { mMin = value; Set(mValue, notify: false); }
    }

    public float MaxValue
    {
        get => mMax;
        set { mMax = value; Set(mValue, notify: false); }
    }

    public float Value
    {
        get => mValue;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => mMax == mMin ? 0f : (mValue - mMin) / (mMax - mMin);
        set => Value = mMin + (mMax - mMin) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData data)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Transform)) return;
        mDragging = true;
        Follow(data.Position);
    }

    public void OnPointerUp(PointerEventData data) => mDragging = false;

    protected override void OnEnable() => UpdateVisuals();

    protected override void Update()
    {
        if (mDragging && Pointer.IsHeld) Follow(Pointer.Position);
        else mDragging = false;
    }

    protected override void OnCopied(Component original)
    {
        mOnValueChanged = new UiEvent<float>();
        mDragging = false;
    }

    private void Follow(Vector2 screen)
    {
        var area = (FillRect?.ParentRect ?? Transform as RectTransform);
        if (area == null) return;
        var local = area.ScreenToLocalPoint(screen);
        var r = area.Rect;
        if (r.Width > 0) NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(mMin, mMax), hi = MathF.Max(mMin, mMax);
        float v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != mValue;
        mValue = v;
        UpdateVisuals();
        if (changed && notify) mOnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
