using System.Numerics;

namespace XepKhoi.Engine;

// Where the object was drawn at the last two frames that DrawMotion noted, so that a host drawing
// between frames can draw it in between. Written only by the noting, read only by drawing.
public sealed partial class SceneObject
{
    internal Matrix4x4 StepWorld;
    internal Matrix4x4 PreviousStepWorld;
    internal long StepNoted = -1;
    internal bool StepCarried;
}
