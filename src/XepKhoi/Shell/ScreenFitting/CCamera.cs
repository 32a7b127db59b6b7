using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Keeps the design area in view: sets the orthographic size of the camera on its object from the
/// screen's aspect, within the aspect bounds that the design sizes give, and works out the whole
/// visible area in design pixels (100 design pixels make one world unit, so a half-size in world
/// units is a full size in design pixels ÷ 200). Refits on every frame in which the screen size has
/// changed, then calls everything on <see cref="onScreenSizeChanged"/>.
/// </summary>
public class CCamera : Component
{
    public bool landscape;
    public float minWidth;
    public float minHeight;
    public float maxWidth;
    public float maxHeight;
    public float virtualWidth;
    public float virtualHeight;
    public int screenWidth;
    public int screenHeight;
    public float aspect;
    public Camera cam = null!;
    public bool matchWidth;
    public float width;
    public float height;
    public float minAspect;
    public float maxAspect;
    public Action? onScreenSizeChanged;

    protected override void OnCreated()
    {
        cam = GetComponent<Camera>()!;
        matchWidth = minWidth == maxWidth;
        if (landscape)
        {
            // As the bounds have always been worked out in landscape; with two different heights this
            // puts the larger ratio in minAspect, the other way round from portrait.
            minAspect = minWidth / Math.Min(minHeight, maxHeight);
            maxAspect = maxWidth / Math.Max(minHeight, maxHeight);
        }
        else
        {
            minAspect = minHeight / Math.Max(minWidth, maxWidth);
            maxAspect = maxHeight / Math.Min(minWidth, maxWidth);
        }
        UpdateCamera();
    }

    // Two integer comparisons a frame; the fit itself runs only when the size has changed.
    protected override void OnFrame()
    {
        if (Runtime.ScreenWidth != screenWidth || Runtime.ScreenHeight != screenHeight) UpdateCamera();
    }

    public void UpdateCamera()
    {
        screenWidth = Runtime.ScreenWidth;
        screenHeight = Runtime.ScreenHeight;
        if (landscape)
        {
            aspect = (float)screenWidth / screenHeight;
            SetUpForLandscape();
        }
        else
        {
            aspect = (float)screenHeight / screenWidth;
            SetUpForPortrait();
        }
        virtualHeight = cam.OrthographicSize * 200;
        virtualWidth = landscape ? virtualHeight * aspect : virtualHeight / aspect;
        onScreenSizeChanged?.Invoke();
    }

    public void SetUpForPortrait()
    {
        var a = ClampedAspect();
        if (matchWidth)
        {
            width = minWidth / 200;
            height = a * width;
        }
        else
        {
            height = minHeight / 200;
            width = height / a;
        }
        cam.OrthographicSize = aspect < maxAspect ? height : aspect * width;
    }

    public void SetUpForLandscape()
    {
        var a = ClampedAspect();
        if (matchWidth)
        {
            width = minWidth / 200;
            height = width / a;
        }
        else
        {
            height = minHeight / 200;
            width = a * height;
        }
        cam.OrthographicSize = aspect < minAspect ? width / aspect : height;
    }

    public float GetHeight() => height;

    public float GetWidth() => width;

    private float ClampedAspect() =>
        aspect < minAspect ? minAspect
        : aspect > maxAspect ? maxAspect
        : aspect;
}
