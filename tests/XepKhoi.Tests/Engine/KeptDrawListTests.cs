/*
 * Compares the kept draw list with a plain walk of the scene, used as the reference. Kept asks the
 * runtime for its list and Fresh works out the same items from the objects alone. One test makes a
 * single named change between two builds, and the other compares the lists on every frame of
 * automatic play. A new kind of change that affects drawing needs a name in Changes and a case in
 * the switch.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The draw list is kept between builds, and after a change to the scene's structure only the
// objects above the change are walked again; every such change must be seen, or a frame would draw
// what is no longer there. What it should hold is worked out here afresh, by a walk of the whole scene.
public sealed class KeptDrawListTests
{
    /// <summary>
    /// Copied into a new list, so that the items taken before a change stay as they were when a
    /// later build updates the kept list.
    /// </summary>
    private static List<DrawItem> Kept(Runtime runtime) => [.. runtime.DrawList.Build()];

    private static List<DrawItem> Fresh(Runtime runtime)
    {
        // Sorted by canvas order, lowest first; within a group the items stay in the order of the
        // walk, parents before their children.
        var groups = new SortedDictionary<int, List<DrawItem>>();
        void Walk(SceneObject o, int order, bool onCanvas)
        {
            // Returning here also leaves out everything below the object, whatever the state of
            // its children.
            if (!o.ActiveSelf || o.IsDestroyed) return;
            // An enabled canvas replaces the order it inherits and does not add to it; a disabled
            // one lets the parent's values through. Both are passed by value, so siblings are not
            // affected.
            foreach (var canvas in o.Components.OfType<Canvas>().Where(c => c.Enabled)) (order, onCanvas) = (canvas.SortOrder, true);
            // The word "or" joins the two types inside the pattern, so Enabled is required of
            // particle systems as well as of graphics.
            foreach (var c in o.Components.Where(c => c.Enabled && c is Graphic or ParticleSystem))
            {
                if (!groups.TryGetValue(order, out var group)) groups[order] = group = [];
                group.Add(new DrawItem(c, onCanvas));
            }
            foreach (var child in o.Children) Walk(child, order, onCanvas);
        }
        foreach (var root in runtime.Roots) Walk(root, 0, false);
        return [.. groups.Values.SelectMany(g => g)];
    }

    public static TheoryData<string> Changes() =>
    [
        "hide", "show", "disable image", "enable image", "add image", "move under canvas", "move to root",
        "sort order", "disable canvas", "make object", "destroy", "hide deep down", "changed while hidden, then shown",
        "subtree to another canvas", "destroy a parent",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeOfWhatIsDrawnIsSeenByTheNextBuild(string change)
    {
        SceneObject a = null!, b = null!, deep = null!, hidden = null!, low = null!, canvasObject = null!;
        Canvas canvas = null!;
        using var host = TestWorld.Start(runtime =>
        {
            canvasObject = runtime.CreateObject("Canvas");
            canvas = canvasObject.AddComponent<Canvas>();
            canvas.SortOrder = 1;
            low = runtime.CreateObject("Low");
            low.AddComponent<Canvas>();
            low.AddComponent<Image>();
            a = runtime.CreateObject("A");
            a.AddComponent<Image>();
            b = runtime.CreateObject("B", canvasObject);
            b.AddComponent<Image>();
            // Deep is two levels below B, and Between has nothing to draw, so a change down there
            // has to be noticed through an object without items.
            deep = runtime.CreateObject("Deep", runtime.CreateObject("Between", b));
            deep.AddComponent<Image>();
            hidden = runtime.CreateObject("Hidden", a);
            runtime.CreateObject("Inside", hidden).AddComponent<Image>();
        });
        var runtime = host.Runtime;
        // Changes that bring something back need it gone before the first build, so that the kept
        // list starts without it.
        if (change is "show") a.SetActive(false);
        if (change is "enable image") a.GetComponent<Image>()!.Enabled = false;
        var before = Kept(runtime);
        Assert.Equal(Fresh(runtime), before);

        switch (change)
        {
            case "hide": a.SetActive(false); break;
            case "show": a.SetActive(true); break;
            case "disable image": a.GetComponent<Image>()!.Enabled = false; break;
            case "enable image": a.GetComponent<Image>()!.Enabled = true; break;
            case "add image": b.AddComponent<Image>(); break;
            case "move under canvas": a.SetParent(canvasObject); break;
            case "move to root": b.SetParent(null); break;
            // A negative order moves the canvas from behind the objects without a canvas in the
            // list to before them: the same items in another order.
            case "sort order": canvas.SortOrder = -1; break;
            case "disable canvas": canvas.Enabled = false; break;
            case "make object": runtime.CreateObject("C", canvasObject).AddComponent<Image>(); break;
            // The object is only removed at the end of a frame, so a step has to come before the
            // next build.
            case "destroy": runtime.Destroy(b); host.Step(); break;
            case "hide deep down": deep.SetActive(false); break;
            // A build in the middle takes in the hidden state, and the changes made below it do
            // not alter the list. They must still appear on showing, when Inside has two images
            // and Later one.
            case "changed while hidden, then shown":
                hidden.SetActive(false);
                Assert.Equal(Fresh(runtime), Kept(runtime));
                hidden.FirstChild!.AddComponent<Image>();
                runtime.CreateObject("Later", hidden).AddComponent<Image>();
                Assert.Equal(Fresh(runtime), Kept(runtime));
                hidden.SetActive(true);
                break;
            case "subtree to another canvas": b.SetParent(low); break;
            // The parent itself draws nothing, so the only item that should vanish is its child's.
            case "destroy a parent": runtime.Destroy(deep.Parent!); host.Step(); break;
        }

        var after = Kept(runtime);
        // Without this a change that alters nothing drawn would pass, even if the kept list never
        // noticed it.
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
        // The limit ends a run that gets stuck. Otherwise the loop stops on the frame where a
        // second game is first seen, so the list has also been checked across the change between
        // games.
        for (var frame = 0; frame < 20_000 && games < 2; frame++)
        {
            run.Host.Step();
            var kept = Kept(runtime);
            Assert.Equal(Fresh(runtime), kept);
            // Counts a game when a live instance differs from the last one seen, so a game that
            // spans many frames counts once.
            if (GamePlay.instance is { IsDestroyed: false } live && live != game)
            {
                game = live;
                games++;
            }
            // Emptied on each frame, so that the log and the sounds do not pile up over thousands
            // of frames.
            run.Host.ClearLog();
            run.Host.Audio.Clear();
        }
        // Fails if the frame limit came first, as the run would then have covered less than it
        // claims.
        Assert.Equal(2, games);
    }
}
