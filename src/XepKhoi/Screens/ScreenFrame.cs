using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// What a screen stands on: the world camera and the world's root, where the board, the pieces and
/// the effects live and which a shake moves; the canvas camera, which draws every canvas (labels,
/// buttons, pop-ups, overlays) and stays still; and the backdrop canvas behind everything.
/// </summary>
public static class ScreenFrame
{
    /// <summary>Canvas sort orders around the world, which is drawn at order 0.</summary>
    public const int BackdropOrder = -2;
    public const int BelowWorldOrder = -1;
    public const int AboveWorldOrder = 1;

    // Wider and taller than the design area so that no window shape shows its edge.
    public const float BackdropWidth = BoardLayout.DesignWidth * 2.5f;
    public const float BackdropHeight = BoardLayout.DesignHeight * 1.5f;

    public sealed record Parts(Camera WorldCamera, Camera CanvasCamera, SceneObject World, SceneObject Backdrop);

    public static Parts Build(Runtime runtime, Art art)
    {
        var worldCamera = AddCamera(runtime, "Main Camera");
        worldCamera.Background = Palette.Board;
        var canvasCamera = AddCamera(runtime, "UI Camera");
        canvasCamera.IsMain = false;
        canvasCamera.DrawsCanvases = true;

        var backdrop = Canvas(runtime, "BackdropCanvas", BackdropOrder);
        Picture(backdrop, "Background", art.Background, BackdropWidth, BackdropHeight);

        var world = runtime.CreateObject("World");
        world.LocalScale = new Vector3(1 / BoardLayout.PixelsPerUnit);
        return new Parts(worldCamera, canvasCamera, world, backdrop);
    }

    /// <summary>A canvas over the design area, drawn above the canvases of lower sort order.</summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortOrder, SceneObject? parent = null)
    {
        var canvas = runtime.CreateObject(name, parent);
        canvas.LocalScale = new Vector3(1 / BoardLayout.PixelsPerUnit);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<RectTransform>().Size = new Vector2(BoardLayout.DesignWidth, BoardLayout.DesignHeight);
        return canvas;
    }

    private static Camera AddCamera(Runtime runtime, string name)
    {
        var cameraObject = runtime.CreateObject(name);
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = BoardLayout.DesignHeight / 2 / BoardLayout.PixelsPerUnit;
        return camera;
    }
}
