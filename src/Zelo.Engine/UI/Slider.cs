using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: pressing or dragging on it sets the value from where the pointer is along its
/// width. It shows the value by the width of <see cref="Fill"/> (a child anchored at the slider's left end, so
/// a rounded picture keeps its ends) and the place of <see cref="Handle"/> (a child centred on the slider).
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    private float _value = 1f;

    public UiEvent<float> OnValueChanged = new();
    public bool Interactable = true;
    public RectTransform? Fill;
    public RectTransform? Handle;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without calling the listeners (loading the settings into the panel).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEvent e) => Follow(e);

    public void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var (min, size) = Transform.LocalRect;
        if (size.X <= 0) return;
        var local = Transform.InverseTransformPoint(e.WorldPosition);
        Value = (local.X - min.X) / size.X;
    }

    private void Set(float value, bool notify)
    {
        float v = float.IsNaN(value) ? _value : Math.Clamp(value, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        Show();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void Show()
    {
        if (Fill != null) Fill.SizeDelta = new Vector2(Transform.Size.X * _value, Fill.SizeDelta.Y);
        if (Handle != null)
        {
            // The handle is anchored at the slider's centre: 0 puts it at the left end, 1 at the right.
            Handle.AnchoredPosition = new Vector2(Transform.Size.X * (_value - 0.5f), Handle.AnchoredPosition.Y);
        }
    }

    protected internal override void OnStart() => Show();
}
