using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>What the host read from the pointer this frame: position in screen pixels (y down) and buttons held.</summary>
public readonly record struct PointerState(Vector2 Position, bool Primary, bool Secondary);
