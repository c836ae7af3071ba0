using Tessel.Engine.Core;
using Tessel.Engine.Input;

namespace Tessel.Engine.UI;

/// <summary>
/// A clickable widget. <see cref="OnClick"/> fires when the pointer goes down and up over it while it is
/// clickable (<see cref="Interactable"/> and every canvas group above allowing interaction). Pointer down
/// and up are reported to other handlers on the object whether or not the button is clickable, so a
/// helper can react to a press on a disabled button. The target graphic is tinted while pressed or
/// disabled.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool mPressed;

    /// <summary>The clickable flag.</summary>
    public bool Interactable { get; set; } = true;

    private UiEvent mOnClick = new();
    private UiEvent mOnDown = new();
    private UiEvent mOnUp = new();

    public UiEvent OnClick => mOnClick;
    /// <summary>Raised on pointer down while clickable.</summary>
    public UiEvent OnDown => mOnDown;
    /// <summary>Raised on pointer up after a press that started while clickable.</summary>
    public UiEvent OnUp => mOnUp;

    /// <summary>The graphic that shows the button's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => mPressed;

    /// <summary>Clickable now: the flag, and no canvas group above forbidding interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable()) return;
        mPressed = true;
        ApplyTint();
        OnDown.Invoke();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!mPressed) return;
        mPressed = false;
        ApplyTint();
        OnUp.Invoke();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        mPressed = false;
        ApplyTint();
    }

    protected override void Update() => ApplyTint();

    protected override void OnCopied(Component original)
    {
        // The copy gets empty event lists of its own: listeners belong to whoever wired the original.
        mOnClick = new UiEvent();
        mOnDown = new UiEvent();
        mOnUp = new UiEvent();
        mPressed = false;
    }

    private void ApplyTint()
    {
        var g = TargetGraphic ?? Owner.GetComponent<Graphic>();
        if (g == null) return;
        bool enabled = IsActiveAndEnabled;
        g.StateTint = !enabled ? Color.White : !IsInteractable() ? DisabledTint : mPressed ? PressedTint : NormalTint;
    }
}
