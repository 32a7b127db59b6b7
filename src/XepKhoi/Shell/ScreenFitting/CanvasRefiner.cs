using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Sizes its canvas rectangle to the whole visible area of <see cref="UICamera.instance"/> or to its
/// fitted design area, on its first frame, after every scene load and on every refit of that camera.
/// </summary>
public sealed class CanvasRefiner : Component
{
    public bool isFullScreen;
    public RectTransform tr = null!;

    // The camera whose list holds this refiner: a refiner is on one list at most, once, so a resize
    // never runs twice and a destroyed refiner is never called.
    private UICamera? _subscribedTo;

    protected override void OnFirstFrame() => Refine();

    protected override void OnSceneLoaded(int sceneNumber) => Refine();

    protected override void OnDestroyed() => Unsubscribe();

    public void OnScreenSizeChanged()
    {
        var camera = UICamera.instance;
        tr.SizeDelta = isFullScreen
            ? new Vector2(camera.virtualWidth, camera.virtualHeight)
            : new Vector2(camera.width * 200, camera.height * 200);
    }

    private void Refine()
    {
        tr = GetComponent<RectTransform>()!;
        OnScreenSizeChanged();
        Unsubscribe();
        _subscribedTo = UICamera.instance;
        _subscribedTo.onScreenSizeChanged += OnScreenSizeChanged;
    }

    private void Unsubscribe()
    {
        if (_subscribedTo != null) _subscribedTo.onScreenSizeChanged -= OnScreenSizeChanged;
        _subscribedTo = null;
    }
}
