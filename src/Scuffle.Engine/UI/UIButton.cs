namespace Scuffle.Engine;

/// <summary>
/// A pressable image: tinted when hovered, pressed or not interactable; a click (press and release over it)
/// calls <see cref="OnClick"/>.
/// </summary>
public sealed class UIButton : UIImage, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable = true;

    public Action? OnClick;

    public Color NormalTint = Color.White;
    public Color HoverTint = new(1.08f, 1.08f, 1.08f);
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Sound played on a click, or null.</summary>
    public string? ClickSound = SoundLibrary.Click;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Whether the keyboard or gamepad focus is on this button and shown.</summary>
    public bool IsFocused => UINavigation.ShowFocus && UINavigation.Focused == this;

    public override Color DrawColor
    {
        get
        {
            var tint = !Interactable ? DisabledTint : IsPressed && IsHovered ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;
            return base.DrawColor * tint;
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (Interactable) IsPressed = true;
    }

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerEnter(PointerEventData e) => IsHovered = true;

    public void OnPointerExit(PointerEventData e) => IsHovered = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        if (ClickSound != null) UISounds.Play(ClickSound);
        OnClick?.Invoke();
    }

    /// <summary>Clicks the button from code (tests, keyboard shortcuts).</summary>
    public void Click() => OnPointerClick(default);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
