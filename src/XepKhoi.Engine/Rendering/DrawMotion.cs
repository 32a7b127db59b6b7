using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// A moment between the last two frames, for drawing: <see cref="Alpha"/> 0 is the frame before the
/// last, 1 the last; <see cref="CarriedShift"/> moves what the pointer carries to where it is now.
/// </summary>
public readonly record struct DrawMoment(float Alpha, Vector3 CarriedShift, float LagSeconds)
{
    /// <summary>The last frame as it is: what a host that draws once a frame draws.</summary>
    public static readonly DrawMoment LastFrame = new(1, Vector3.Zero, 0);
}

/// <summary>
/// For a host that draws more often than the engine steps: after each frame it notes where everything
/// drawn is, and each drawn frame between two engine frames places what moved in between, the
/// pointer's carried object where the pointer is now, and the cameras likewise. Only the noted
/// places are written and only drawing reads them, so drawing in between changes nothing the rules see.
/// What was not drawn at the frame before (just made or just shown) is drawn where it is.
/// </summary>
public sealed class DrawMotion
{
    private readonly Runtime _runtime;
    private long _noted;
    private CameraSteps _world;
    private CameraSteps _canvas;
    private SceneObject? _carried;
    private Vector2 _pointerAtFrame;

    internal DrawMotion(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Whether anything drawn moved from the frame before the last to the last, or particles fly:
    /// without that, a frame drawn between the two would show nothing new.
    /// </summary>
    public bool SomethingMoves { get; private set; }

    /// <summary>After a frame: where everything drawn is now, and where it was at the frame before.</summary>
    public void NoteFrame()
    {
        _noted++;
        SomethingMoves = false;
        var pointer = _runtime.Pointer;
        // A pointer that keys steer carries the piece where the keys take it, not where the mouse is.
        _carried = pointer.IsSteered ? null : pointer.Carried;
        _pointerAtFrame = pointer.Position;
        if (_carried != null) Note(_carried).Carried = true;
        foreach (var item in _runtime.DrawList.Build())
        {
            var o = item.Graphic.Owner;
            if (o.Placement?.Noted == _noted) continue;
            Note(o).Carried = _carried != null && pointer.IsCarried(o);
            SomethingMoves |= item.Graphic is ParticleSystem { IsPlaying: true };
        }
        SomethingMoves |= _world.Note(_runtime.MainCamera, _noted) | _canvas.Note(_runtime.CanvasCamera, _noted);
    }

    /// <summary>
    /// The moment <paramref name="alpha"/> of the way from the frame before the last to the last, with
    /// the pointer at <paramref name="pointerNow"/> (screen pixels; null: where the last frame read it).
    /// </summary>
    public DrawMoment At(float alpha, Vector2? pointerNow)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        var lag = (1 - alpha) * _runtime.FrameTime;
        if (_carried?.Placement is not { } carried || carried.Noted != _noted || pointerNow is not { } now
            || _runtime.MainCamera is not { } camera)
            return new DrawMoment(alpha, Vector3.Zero, lag);
        var drawnAt = carried.Last.Translation + camera.ScreenToWorld(now) - camera.ScreenToWorld(_pointerAtFrame);
        var between = Vector3.Lerp(carried.BeforeLast.Translation, carried.Last.Translation, alpha);
        return new DrawMoment(alpha, drawnAt - between, lag);
    }

    /// <summary>Where <paramref name="o"/> is drawn at <paramref name="moment"/>: its world matrix there.</summary>
    public Matrix4x4 WorldMatrixOf(SceneObject o, in DrawMoment moment)
    {
        if (o.Placement is not { } placement || placement.Noted != _noted) return o.WorldMatrix; // not noted: drawn as it is
        var world = Between(placement.BeforeLast, placement.Last, moment.Alpha);
        if (placement.Carried) world.Translation += moment.CarriedShift;
        return world;
    }

    /// <summary>The camera's world-to-screen matrix at <paramref name="moment"/>.</summary>
    public Matrix4x4 WorldToScreenOf(Camera camera, in DrawMoment moment) =>
        _world.Camera == camera ? _world.At(moment.Alpha, _noted)
        : _canvas.Camera == camera ? _canvas.At(moment.Alpha, _noted)
        : camera.WorldToScreenMatrix();

    private StepPlacement Note(SceneObject o)
    {
        var world = o.WorldMatrix;
        var placement = o.Placement ??= new StepPlacement();
        placement.BeforeLast = placement.Noted == _noted - 1 ? placement.Last : world;
        placement.Last = world;
        placement.Noted = _noted;
        SomethingMoves |= placement.BeforeLast != world;
        return placement;
    }

    // Exactly the frame itself at either end, so that drawing at a frame is drawing it as it is.
    private static Matrix4x4 Between(in Matrix4x4 before, in Matrix4x4 last, float alpha) =>
        alpha >= 1 ? last : alpha <= 0 ? before : Matrix4x4.Lerp(before, last, alpha);

    private struct CameraSteps
    {
        public Camera? Camera;
        private Matrix4x4 _before, _last;
        private long _noted;

        /// <summary>True when the camera moved since the frame before.</summary>
        public bool Note(Camera? camera, long noted)
        {
            var now = camera?.WorldToScreenMatrix() ?? Matrix4x4.Identity;
            _before = camera == Camera && _noted == noted - 1 ? _last : now;
            _last = now;
            Camera = camera;
            _noted = noted;
            return _before != _last;
        }

        public readonly Matrix4x4 At(float alpha, long noted) =>
            _noted == noted ? Between(_before, _last, alpha) : Camera!.WorldToScreenMatrix();
    }
}
