using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// What a screen stands on: the world camera and the world's root, where the board, the pieces and
/// the effects live and which a shake moves; the canvas camera, which draws every canvas (labels,
/// buttons, pop-ups, overlays) and stays still; and the backdrop canvas behind everything. Both
/// cameras fit the portrait design area to the window, and the canvases follow the canvas camera:
/// the backdrop fills the whole window, the others keep the fitted design area.
/// </summary>
public static class ScreenFrame
{
    /// <summary>Canvas sort orders around the world, which is drawn at order 0.</summary>
    public const int BackdropOrder = -2;
    public const int BelowWorldOrder = -1;
    public const int AboveWorldOrder = 1;

    /// <summary>The tallest design area that the canvases stretch to on tall screens.</summary>
    public const float MaxDesignHeight = 1600;

    public sealed record Parts(Camera WorldCamera, Camera CanvasCamera, SceneObject World, SceneObject Backdrop);

    public static Parts Build(Runtime runtime, Art art)
    {
        var worldCamera = AddCamera<CCamera>(runtime, "Main Camera");
        worldCamera.Background = Palette.Board;
        var canvasCamera = AddCamera<UICamera>(runtime, "UI Camera");
        canvasCamera.IsMain = false;
        canvasCamera.DrawsCanvases = true;

        var backdrop = Canvas(runtime, "BackdropCanvas", BackdropOrder, fullScreen: true);
        Stretch(Picture(backdrop, "Background", art.Background, 0, 0).Rect);

        var world = runtime.CreateObject("World");
        world.LocalScale = new Vector3(1 / BoardLayout.PixelsPerUnit);
        return new Parts(worldCamera, canvasCamera, world, backdrop);
    }

    /// <summary>
    /// A canvas drawn above the canvases of lower sort order, sized to the fitted design area, or
    /// with <paramref name="fullScreen"/> to the whole window.
    /// </summary>
    public static SceneObject Canvas(Runtime runtime, string name, int sortOrder, SceneObject? parent = null, bool fullScreen = false)
    {
        var canvas = runtime.CreateObject(name, parent);
        canvas.LocalScale = new Vector3(1 / BoardLayout.PixelsPerUnit);
        canvas.AddComponent<Canvas>().SortOrder = sortOrder;
        canvas.AddComponent<RectTransform>().Size = new Vector2(BoardLayout.DesignWidth, BoardLayout.DesignHeight);
        canvas.AddComponent<CanvasRefiner>().isFullScreen = fullScreen;
        return canvas;
    }

    // The fit's design sizes go in before the creation calls, which fit at once.
    private static Camera AddCamera<TFit>(Runtime runtime, string name) where TFit : CCamera, new()
    {
        var cameraObject = runtime.CreateObject(name);
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = BoardLayout.DesignHeight / 2 / BoardLayout.PixelsPerUnit;
        var fit = cameraObject.AddComponent<TFit>();
        fit.landscape = false;
        fit.minWidth = BoardLayout.DesignWidth;
        fit.maxWidth = BoardLayout.DesignWidth;
        fit.minHeight = BoardLayout.DesignHeight;
        fit.maxHeight = MaxDesignHeight;
        return camera;
    }
}
