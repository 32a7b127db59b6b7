using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// Where an object was drawn at the last two frames that <see cref="DrawMotion"/> noted. Made the first
/// time the object is noted, so a host that never draws between frames (the headless one) carries
/// none of it; written only by the noting, read only by drawing.
/// </summary>
internal sealed class StepPlacement
{
    public Matrix4x4 Last;
    public Matrix4x4 BeforeLast;
    public long Noted = -1;
    public bool Carried;
}
