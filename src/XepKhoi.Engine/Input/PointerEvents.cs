using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>Data of one pointer event: where the pointer is, in screen pixels.</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition);

public interface IPointerDownTarget { void OnPointerDown(PointerEvent e); }
public interface IDragTarget { void OnDrag(PointerEvent e); }
public interface IPointerUpTarget { void OnPointerUp(PointerEvent e); }
public interface IEndDragTarget { void OnEndDrag(PointerEvent e); }
public interface IClickTarget { void OnClick(PointerEvent e); }
