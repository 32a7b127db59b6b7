namespace XepKhoi.Engine;

/// <summary>Runs its click actions when pressed and released over the same object, while interactable.</summary>
public sealed class Button : Component, IPointerDownTarget, IPointerUpTarget, IClickTarget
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
}
