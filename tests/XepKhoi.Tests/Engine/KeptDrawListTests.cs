using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The draw list is kept between builds and walked again only after a change to the scene's
// structure; every such change must be seen, or a frame would draw what is no longer there.
public sealed class KeptDrawListTests
{
    private static List<DrawItem> Kept(Runtime runtime) => [.. runtime.DrawList.Build()];

    private static List<DrawItem> Fresh(Runtime runtime)
    {
        runtime.DrawList.MarkStale();
        return [.. runtime.DrawList.Build()];
    }

    public static TheoryData<string> Changes() =>
    [
        "hide", "show", "disable image", "enable image", "add image", "move under canvas", "move to root",
        "sort order", "disable canvas", "make object", "destroy",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsDrawnIsSeenByTheNextBuild(string change)
    {
        SceneObject a = null!, b = null!, canvasObject = null!;
        Canvas canvas = null!;
        using var host = TestWorld.Start(runtime =>
        {
            canvasObject = runtime.CreateObject("Canvas");
            canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortOrder = 1;
            runtime.CreateObject("Low").AddComponent<Canvas>().Owner.AddComponent<Image>();
            a = runtime.CreateObject("A");
            a.AddComponent<Image>();
            b = runtime.CreateObject("B", canvasObject);
            b.AddComponent<Image>();
        });
        var runtime = host.Runtime;
        if (change is "show") a.SetActive(false);
        if (change is "enable image") a.GetComponent<Image>()!.Enabled = false;
        var before = Kept(runtime);
        Assert.Equal(before, Fresh(runtime));

        switch (change)
        {
            case "hide": a.SetActive(false); break;
            case "show": a.SetActive(true); break;
            case "disable image": a.GetComponent<Image>()!.Enabled = false; break;
            case "enable image": a.GetComponent<Image>()!.Enabled = true; break;
            case "add image": b.AddComponent<Image>(); break;
            case "move under canvas": a.SetParent(canvasObject); break;
            case "move to root": b.SetParent(null); break;
            case "sort order": canvas.SortOrder = -1; break;
            case "disable canvas": canvas.Enabled = false; break;
            case "make object": runtime.CreateObject("C", canvasObject).AddComponent<Image>(); break;
            case "destroy": runtime.Destroy(b); host.Step(); break;
        }

        var after = Kept(runtime);
        Assert.NotEqual(before, after);
        Assert.Equal(Fresh(runtime), after);
    }

    [Fact]
    public void AfterEveryFrameOfPlayedGamesTheKeptListIsWhatAFreshWalkFinds()
    {
        using var run = new TestSupport.AutoPlayRun(seed: 5, GamePlay.Level.Hard, check: false, slipChance: 0.2);
        var runtime = run.Host.Runtime;
        var games = 0;
        GamePlay? game = null;
        for (var frame = 0; frame < 20_000 && games < 2; frame++)
        {
            run.Host.Step();
            var kept = Kept(runtime);
            Assert.Equal(Fresh(runtime), kept);
            if (GamePlay.instance is { IsDestroyed: false } live && live != game)
            {
                game = live;
                games++;
            }
            run.Host.ClearLog();
            run.Host.Audio.Clear();
        }
        Assert.Equal(2, games);
    }
}
