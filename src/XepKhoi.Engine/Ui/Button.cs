namespace XepKhoi.Engine;

/// <summary>
/// Runs its click actions when pressed and released over the same object, while interactable; a
/// press let go elsewhere does nothing. It shows its state on the pictures and texts under it:
/// lighter under the pointer, darker while held, greyed and faded while not interactable.
/// </summary>
public sealed partial class Button : Component, IPointerDownTarget, IPointerUpTarget, IClickTarget
{
    private readonly List<Action> _clicked = new();

    public bool Interactable { get; set; } = true;

    /// <summary>True between a press on the button and its release, for a pressed look.</summary>
    public bool IsPressed { get; private set; }

    public void AddClickAction(Action action) => _clicked.Add(action);

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnClick(PointerEvent e)
    {
        if (!Interactable) return;
        foreach (var action in _clicked.ToArray()) action();
    }

    protected internal override void OnFrame() => ShowLook(CurrentLook());

    private bool IsHovered => Runtime.Pointer.Hovered == Owner;

    /// <summary>The look the button shows this frame.</summary>
    public ButtonLook CurrentLook()
    {
        if (!Interactable) return ButtonLook.Disabled;
        if (IsPressed) return IsHovered ? ButtonLook.Pressed : ButtonLook.Normal;
        // A press held elsewhere (something being dragged) highlights no button: no hover test then.
        if (Runtime.Pointer.ButtonHeld(0)) return ButtonLook.Normal;
        return IsHovered ? ButtonLook.Highlighted : ButtonLook.Normal;
    }
}

public enum ButtonLook
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
