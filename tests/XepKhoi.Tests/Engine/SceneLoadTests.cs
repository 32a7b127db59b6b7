/*
 * Checks how loading a scene swaps the object tree, and how components are found in it. The tests
 * register scenes as builder callbacks, then load them with Load, which builds before it returns,
 * or with LoadAsync, which waits for a host step. The builders hand their objects out through
 * captured locals, so these are null until the scene has been built. Calls heard by components go
 * into a journal list, whose order shows the order of the engine's work.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// Test classes that share an xunit collection do not run in parallel with one another.
/// </summary>
[Collection(NoGame.Name)]
public sealed class SceneLoadTests
{
    [Fact]
    public void ALoadReplacesEveryObjectButThePersistentOnesAfterTheEndOfTheFrame()
    {
        var journal = new List<string>();
        SceneObject keeper = null!, keeperChild = null!, menuOnly = null!;
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Menu", 0, r =>
        {
            TestWorld.AddCamera(r);
            keeper = r.CreateObject("Keeper");
            keeper.AddComponent(new Recorder(journal));
            keeperChild = r.CreateObject("KeeperChild", keeper);
            menuOnly = r.CreateObject("MenuOnly");
        });
        SceneObject board = null!;
        runtime.Scenes.Register("Play", 1, r =>
        {
            TestWorld.AddCamera(r);
            board = r.CreateObject("Board");
            board.AddComponent(new Recorder(journal));
        });
        runtime.Scenes.Load("Menu");
        var loaded = new List<int>();
        // Subscribed only after Menu has loaded, so the list should hold Play's number alone.
        runtime.Scenes.SceneLoaded += loaded.Add;
        runtime.MakePersistent(keeperChild); // keeps its root, and so the whole tree
        var spawned = runtime.CreateObject("Spawned");
        // These frames get Keeper's first-frame call over with; otherwise it would mix into the
        // journal compared below.
        host.Step(2);
        journal.Clear();

        // The request alone changes nothing: until the next step, Menu stays active and its
        // objects exist.
        var load = runtime.Scenes.LoadAsync("Play");
        Assert.False(load.IsDone);
        Assert.Equal(0, runtime.Scenes.ActiveSceneNumber);
        Assert.True(menuOnly.Exists);

        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1, runtime.Scenes.ActiveSceneNumber);
        Assert.Equal([1], loaded);
        Assert.False(menuOnly.Exists);
        Assert.False(spawned.Exists);
        Assert.True(keeper.Exists);
        Assert.True(keeperChild.Exists);
        Assert.Same(keeper, keeperChild.Parent);
        // The names are sorted, so root order is not tested. A single Camera means that Menu's
        // went and Play's came.
        Assert.Equal(["Board", "Camera", "Keeper"], runtime.Roots.Select(r => r.Name).Order());
        // Keeper still gets its frame before the swap. Board is created next, and the scene-loaded
        // calls come only once the new scene is built. Board gets no frame in this step.
        Assert.Equal(["Keeper: frame", "Board: created", "Keeper: scene 1 loaded", "Board: scene 1 loaded"], journal);

        host.Step();
        // Skips the four entries already compared, leaving just those of the second step.
        Assert.Contains("Keeper: frame", journal.Skip(4));
        Assert.Contains("Board: first frame", journal.Skip(4));
    }

    // Stands for a second copy of a one-instance object: it removes itself as it is made.
    private sealed class SelfDestroyer(List<string> journal) : Component
    {
        /// <summary>
        /// Runs inside AddComponent, while the scene's builder is still at work.
        /// </summary>
        protected internal override void OnCreated() => Runtime.Destroy(Owner);
        protected internal override void OnFirstFrame() => journal.Add("first frame");
        protected internal override void OnFrame() => journal.Add("frame");
        protected internal override void OnSceneLoaded(int sceneNumber) => journal.Add("scene loaded");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnObjectDestroyedInItsCreationDuringASceneLoadIsGoneBeforeTheScenesFirstFrame(bool asynchronous)
    {
        var journal = new List<string>();
        SceneObject copy = null!;
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Menu", 0, r =>
        {
            copy = r.CreateObject("Copy");
            copy.AddComponent(new SelfDestroyer(journal));
        });
        if (asynchronous)
        {
            host.Runtime.Scenes.LoadAsync("Menu");
            host.Step();
        }
        else
        {
            host.Runtime.Scenes.Load("Menu");
        }

        // On the synchronous path no frame has run yet, so the load itself must have finished the
        // destruction.
        Assert.True(copy.IsDestroyed);
        host.Step(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void ALoadReplacedByAnotherReadsDoneWhenTheOtherHasLoaded()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register("Menu", 0, r => r.CreateObject("Menu"));
        runtime.Scenes.Register("Play", 1, r => r.CreateObject("Play"));

        var first = runtime.Scenes.LoadAsync("Menu");
        var second = runtime.Scenes.LoadAsync("Play");
        // Being replaced does not finish the first request; it waits for the load that took its
        // place.
        Assert.False(first.IsDone);
        host.Step();

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("Play", runtime.Scenes.ActiveSceneName);
        Assert.Equal(["Play"], runtime.Roots.Select(r => r.Name));
    }

    [Fact]
    public void FindComponentFindsALiveComponentOfTheTypeAmongTheLoadedObjects()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        Plain first = null!, second = null!;
        runtime.Scenes.Register("Menu", 0, r =>
        {
            first = r.CreateObject("First").AddComponent<Plain>();
            var hidden = r.CreateObject("Hidden");
            // Hidden before the component is added, to show that the search also covers inactive
            // objects.
            hidden.SetActive(false);
            second = hidden.AddComponent<Plain>();
        });
        runtime.Scenes.Load("Menu");

        Assert.Same(first, runtime.FindComponent<Plain>());
        runtime.Destroy(first.Owner);
        // Destruction takes effect in a frame, so the search is repeated only after a step.
        host.Step();
        Assert.Same(second, runtime.FindComponent<Plain>());
        Assert.Null(runtime.FindComponent<Camera>());
    }
}
