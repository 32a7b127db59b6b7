using System.Numerics;

namespace XepKhoi.Engine;

// The one pointer path. A primary press goes to the topmost image that takes presses, or its
// nearest ancestor with an enabled handler; the press captures the pointer, so pointer-up and
// end-of-drag go to the objects that got pointer-down and drag, wherever the pointer is then.
// Drag starts once the pointer has moved DragThreshold pixels from the press.
public sealed partial class Pointer
{
    private SceneObject? _pressed;
    private SceneObject? _dragged;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _dragging;
    private SceneObject? _hovered;
    private Vector2? _hoverPosition;
    private long _hoverFrame = -1;

    /// <summary>Screen pixels the pointer must travel from the press before drag events begin.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// The object with a click handler under the pointer, or null. Worked out on demand, at most once
    /// a frame, and again only when the pointer has moved, a button has gone down or up, or no one
    /// asked in the frame before, so a still pointer costs no hit test.
    /// </summary>
    public SceneObject? Hovered
    {
        get
        {
            var frame = _runtime.Clock.FrameCount;
            if (frame == _hoverFrame) return _hovered;
            var askedLastFrame = frame == _hoverFrame + 1;
            _hoverFrame = frame;
            if (!askedLastFrame || _hoverPosition != Position || ButtonDown(0) || ButtonUp(0))
            {
                _hoverPosition = Position;
                _hovered = FindHandlerObject<IClickTarget>(_runtime.HitTest(Position));
            }
            return _hovered;
        }
    }

    /// <summary>The object that took the current primary press, until its release.</summary>
    public SceneObject? Pressed => _pressed;

    /// <summary>Delivers this frame's pointer-down, drag, pointer-up and end-of-drag, after <see cref="Read"/>.</summary>
    internal void Dispatch()
    {
        var position = Position;
        if (ButtonDown(0)) Press(position);
        else if (ButtonHeld(0)) Move(position);
        if (ButtonUp(0)) Release(position);
        _lastPosition = position;
    }

    private void Press(Vector2 position)
    {
        var hit = _runtime.HitTest(position);
        _pressed = FindHandlerObject<IPointerDownTarget>(hit) ?? FindHandlerObject<IPointerUpTarget>(hit) ?? FindHandlerObject<IClickTarget>(hit);
        _dragged = FindHandlerObject<IDragTarget>(hit);
        _pressPosition = position;
        _dragging = false;
        Send<IPointerDownTarget>(_pressed, new PointerEvent(position), static (h, e) => h.OnPointerDown(e));
    }

    // A steered pointer means to drag: its drag begins the frame after its press, moved or not.
    private void Move(Vector2 position)
    {
        if (_dragged == null) return;
        var steeredStart = !_dragging && IsSteered;
        if (steeredStart || (!_dragging && Vector2.Distance(position, _pressPosition) >= DragThreshold)) _dragging = true;
        if (_dragging && (position != _lastPosition || steeredStart))
            Send<IDragTarget>(_dragged, new PointerEvent(position), static (h, e) => h.OnDrag(e));
    }

    /// <summary>
    /// Sends the drag in progress, if any, the pointer's position once more; a steered pointer is
    /// first seen again through the refitted camera, so what it drags stays on its world point.
    /// </summary>
    internal void RepeatDrag()
    {
        if (!_dragging) return;
        if (SteeredScreenPosition() is { } steered) Position = _lastPosition = steered;
        Send<IDragTarget>(_dragged, new PointerEvent(_lastPosition), static (h, e) => h.OnDrag(e));
    }

    /// <summary>
    /// Drops the press under way: its objects hear nothing more of it, no drag, pointer-up, end-of-drag
    /// or click, and the held button is only held until it goes up.
    /// </summary>
    public void CancelPress() => ForgetPress();

    // Nothing of a press is kept past it: what it pressed, dragged or carried may be destroyed with
    // its screen, and a reference kept here would keep that whole screen alive.
    private void ForgetPress()
    {
        _pressed = null;
        _dragged = null;
        _dragging = false;
        _carried = null;
        _leftInPlace = null;
    }

    private void Release(Vector2 position)
    {
        var e = new PointerEvent(position);
        var pressed = _pressed;
        Send<IPointerUpTarget>(pressed, e, static (h, e) => h.OnPointerUp(e));
        if (_dragging) Send<IEndDragTarget>(_dragged, e, static (h, e) => h.OnEndDrag(e));
        else if (pressed != null && FindHandlerObject<IClickTarget>(_runtime.HitTest(position)) == pressed)
            Send<IClickTarget>(pressed, e, static (h, e) => h.OnClick(e));
        ForgetPress();
    }

    private static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    // Static delivery lambdas: a drag sends an event every frame, and none of it allocates. By index up
    // to the count at the start, since a handler may add components; those are not sent this event
    // (nothing removes components before the frame's end).
    private void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> deliver) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                deliver(handler, e);
            }
            catch (Exception fault)
            {
                _runtime.ReportError(components[i], fault);
            }
        }
    }
}
