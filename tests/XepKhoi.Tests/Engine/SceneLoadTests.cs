using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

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
        runtime.Scenes.Loaded += loaded.Add;
        runtime.MakePersistent(keeperChild); // keeps its root, and so the whole tree
        var spawned = runtime.CreateObject("Spawned");
        host.Step(2);
        journal.Clear();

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
        Assert.Equal(["Board", "Camera", "Keeper"], runtime.Roots.Select(r => r.Name).Order());
        Assert.Equal(["Keeper: frame", "Board: created", "Keeper: scene 1 loaded", "Board: scene 1 loaded"], journal);

        host.Step();
        Assert.Contains("Keeper: frame", journal.Skip(4));
        Assert.Contains("Board: first frame", journal.Skip(4));
    }
}
