/*
 * Checks how CCamera turns a screen size and a range of design sizes into a camera fit. Fitted
 * builds a scene of one camera on a headless host, and the tests read the bounds, the fitted width
 * and height, the orthographic size and the virtual size straight after the load. Fitted width and
 * height are half extents at 100 design pixels to a unit, so 720 by 1280 reads as 3.6 by 6.4. The
 * last test changes the screen under a running host and counts the calls to the camera's list of
 * listeners.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// xUnit runs classes that share a collection name one after another, never in parallel with each
/// other.
/// </summary>
[Collection(NoGame.Name)]
public sealed class CCameraTests
{
    // A scene of one camera fitted with the given design sizes; the screen size is the host's.
    private static (HeadlessHost host, CCamera fit) Fitted(int width, int height, float maxWidth = 720, bool landscape = false,
        float minWidth = 720, float minHeight = 1280, float maxHeight = 1600)
    {
        // The scene callback fills this in, so it has a value only once Load has run that
        // callback; hence the fit! at the return.
        CCamera? fit = null;
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        host.Runtime.Scenes.Register("Fit", 0, runtime =>
        {
            var o = runtime.CreateObject("Camera");
            o.AddComponent<Camera>();
            fit = o.AddComponent<CCamera>();
            // The sizes are set after AddComponent but inside the scene callback. The tests find a
            // fit made from these values, so the camera must not compute its fit before the
            // callback is done.
            fit.landscape = landscape;
            fit.minWidth = minWidth;
            fit.maxWidth = maxWidth;
            fit.minHeight = minHeight;
            fit.maxHeight = maxHeight;
        });
        host.Runtime.Scenes.Load("Fit");
        return (host, fit!);
    }

    /// <summary>
    /// With equal design widths the fitted width stays 3.6 and the height is 3.6 times the aspect
    /// held between 1280 / 720 and 1600 / 720. At 1080 by 2520 the aspect 2.3333 is over the bound,
    /// so the height stops at 8.0 while the orthographic size goes on to 3.6 × 2.3333 = 8.4, a
    /// virtual height of 1680. At 1536 by 2048 the aspect is under the bound, so the view widens
    /// instead: 1280 / 1.3333 = 960.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.7778f, 3.6f, 6.4f, 6.4f, 720, 1280)]
    [InlineData(1080, 2400, 2.2222f, 3.6f, 8.0f, 8.0f, 720, 1600)]
    [InlineData(1080, 2520, 2.3333f, 3.6f, 8.0f, 8.4f, 720, 1680)]
    [InlineData(1536, 2048, 1.3333f, 3.6f, 6.4f, 6.4f, 960, 1280)]
    public void ThePortraitFitKeepsTheDesignWidthWithinTheAspectBounds(int screenWidth, int screenHeight,
        float aspect, float width, float height, float orthographicSize, float virtualWidth, float virtualHeight)
    {
        var (host, fit) = Fitted(screenWidth, screenHeight);
        using var _ = host;

        Assert.True(fit.matchWidth);
        Assert.Equal(1.7778f, fit.minAspect, 1e-4f);
        Assert.Equal(2.2222f, fit.maxAspect, 1e-4f);
        Assert.Equal(aspect, fit.aspect, 1e-4f);
        Assert.Equal(width, fit.GetWidth(), 1e-4f);
        Assert.Equal(height, fit.GetHeight(), 1e-4f);
        Assert.Equal(orthographicSize, fit.cam.OrthographicSize, 1e-4f);
        Assert.Equal(virtualWidth, fit.virtualWidth, 0.01f);
        Assert.Equal(virtualHeight, fit.virtualHeight, 0.01f);
        Assert.Equal((screenWidth, screenHeight), (fit.screenWidth, fit.screenHeight));
    }

    [Fact]
    public void AtAnAspectOfExactlyTheUpperBoundThePortraitFitTakesTheSecondBranchWhichGivesTheSameSize()
    {
        var (host, fit) = Fitted(1080, 2400);
        using var _ = host;

        Assert.Equal(fit.maxAspect, fit.aspect); // 2400 / 1080 and 1600 / 720 are the same float
        // Compared without a tolerance because the size must be this very product, 2.2222 × 3.6.
        // The fitted height reaches 8.0 by another calculation and so gets a tolerance below.
        Assert.Equal(fit.aspect * fit.width, fit.cam.OrthographicSize);
        Assert.Equal(fit.height, fit.cam.OrthographicSize, 1e-5f);
    }

    /// <summary>
    /// Here the height is held at 6.4 and the width follows from the bounded aspect: 6.4 / 2.2222 =
    /// 2.88 at 1080 by 2400, and 6.4 / 1.7778 = 3.6 at 1536 by 2048, whose own aspect of 1.3333 is
    /// under the lower bound.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 6.4f, 3.6f)]
    [InlineData(1080, 2400, 6.4f, 2.88f)]
    [InlineData(1536, 2048, 6.4f, 3.6f)]
    public void DesignWidthsThatDifferByAHairSelectTheFitThatKeepsTheDesignHeight(int screenWidth, int screenHeight, float height, float width)
    {
        // BitIncrement gives the next float above 720, the smallest difference there can be, which
        // shows that matchWidth rests on exact equality of the two widths.
        var (host, fit) = Fitted(screenWidth, screenHeight, maxWidth: MathF.BitIncrement(720f));
        using var _ = host;

        Assert.False(fit.matchWidth);
        Assert.Equal(height, fit.height, 1e-4f);
        Assert.Equal(width, fit.width, 1e-3f);
    }

    // Design widths 720 and 900 in either field: the lower bound takes the wider, the upper the
    // narrower (1280 ÷ 900 and 1600 ÷ 720). A screen below the bounds, one within, one above.
    [Theory]
    [InlineData(720, 900, 1536, 2048, 4.5f, 6.4f)]
    [InlineData(900, 720, 1536, 2048, 4.5f, 6.4f)]
    [InlineData(720, 900, 1080, 1920, 3.6f, 6.4f)]
    [InlineData(720, 900, 1080, 2520, 2.88f, 6.72f)]
    [InlineData(900, 720, 1080, 2520, 2.88f, 6.72f)]
    public void ThePortraitFitWithTwoDesignWidthsKeepsTheDesignHeightWithinBoundsFromBothWidths(float minWidth, float maxWidth,
        int screenWidth, int screenHeight, float width, float orthographicSize)
    {
        var (host, fit) = Fitted(screenWidth, screenHeight, minWidth: minWidth, maxWidth: maxWidth);
        using var _ = host;

        // The width is 6.4 divided by the bounded aspect: 6.4 / 1.4222 = 4.5 for 1536 by 2048, and
        // 2.88 for 1080 by 2520. In the latter the real aspect then sets the orthographic size,
        // 2.88 × 2.3333 = 6.72, so the width still fills the screen.
        Assert.False(fit.matchWidth);
        Assert.Equal(1280f / 900f, fit.minAspect);
        Assert.Equal(1600f / 720f, fit.maxAspect);
        Assert.Equal(6.4f, fit.height, 1e-4f);
        Assert.Equal(width, fit.width, 1e-4f);
        Assert.Equal(orthographicSize, fit.cam.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void TheLandscapeBoundsAreWorkedOutAsAlwaysEvenWhenThatPutsTheLargerRatioInTheLowerBound()
    {
        var (host, fit) = Fitted(1920, 1080, landscape: true, minWidth: 1280, maxWidth: 1280, minHeight: 720, maxHeight: 1000);
        using var _ = host;

        Assert.Equal(1280f / 720f, fit.minAspect);
        Assert.Equal(1280f / 1000f, fit.maxAspect);
        // 16:9 is not below minAspect but above maxAspect, so it is clamped to 1.28.
        Assert.Equal(1920f / 1080f, fit.aspect);
        // The width comes from 1280 / 200 = 6.4, and the height from dividing it by the clamped
        // aspect: 6.4 / 1.28 = 5, which is half of maxHeight in units.
        Assert.Equal(6.4f, fit.width, 1e-5f);
        Assert.Equal(5f, fit.height, 1e-5f);
        Assert.Equal(5f, fit.cam.OrthographicSize, 1e-5f);
        Assert.Equal(1000f, fit.virtualHeight, 0.01f);
        Assert.Equal(1000f * 1920 / 1080, fit.virtualWidth, 0.01f);
    }

    /// <summary>
    /// In landscape the aspect is width over height, bounded here by 1280 / 720 and 1600 / 720. At
    /// 2400 by 1080 the width is 3.6 × 2.2222 = 8.0. At 1440 by 1080 the fitted area stays 6.4 by
    /// 3.6 and the orthographic size becomes 6.4 / 1.3333 = 4.8.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 6.4f, 3.6f, 3.6f)] // 16:9, within the bounds
    [InlineData(2400, 1080, 8.0f, 3.6f, 3.6f)] // wider: the fitted width grows up to the largest design width
    [InlineData(1440, 1080, 6.4f, 3.6f, 4.8f)] // 4:3, below the bounds: more height shows, so the design width still does
    public void TheLandscapeFitShowsTheDesignArea(int screenWidth, int screenHeight, float width, float height, float orthographicSize)
    {
        var (host, fit) = Fitted(screenWidth, screenHeight, landscape: true, minWidth: 1280, maxWidth: 1600, minHeight: 720, maxHeight: 720);
        using var _ = host;

        Assert.False(fit.matchWidth);
        Assert.Equal(width, fit.width, 1e-4f);
        Assert.Equal(height, fit.height, 1e-4f);
        Assert.Equal(orthographicSize, fit.cam.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void AResizeRefitsOnTheNextFrameAndTellsTheListOnceAndAnUnchangedScreenTellsNothing()
    {
        var (host, fit) = Fitted(1080, 1920);
        using var _ = host;
        var told = 0;
        fit.onScreenSizeChanged += () => told++;
        // The listener joins after the load, so the first fit is not counted; three frames on an
        // unchanged screen must leave the count at zero.
        host.Step(3);
        Assert.Equal(0, told);

        host.Runtime.ScreenWidth = 1080;
        host.Runtime.ScreenHeight = 2520;
        host.Step();

        Assert.Equal(1, told);
        Assert.Equal(8.4f, fit.cam.OrthographicSize, 1e-4f);
        host.Step(3);
        Assert.Equal(1, told);
    }
}
