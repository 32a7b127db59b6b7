using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// Showing an object again tells its components, and particle systems that play on show burst anew.
[Collection(NoGame.Name)]
public sealed class ShowTests
{
    [Fact]
    public void ComponentsHearWhenTheirObjectIsShownAgainButNotAtTheirFirstShowing()
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("Parent");
        var child = runtime.CreateObject("Child", parent);
        child.AddComponent(new Recorder(journal));
        var late = runtime.CreateObject("Late", parent);
        late.SetActive(false);
        late.AddComponent(new Recorder(journal));
        host.Step();
        journal.Clear();

        late.SetActive(true); // its first showing: the creation call alone
        parent.SetActive(false);
        parent.SetActive(true); // both children shown again through their parent
        child.SetActive(true); // already shown: nothing
        Assert.Equal(["Late: created", "Child: shown", "Late: shown"], FilterFrames(journal));

        journal.Clear();
        var hidden = runtime.CreateObject("Hidden");
        hidden.SetActive(false);
        child.SetParent(hidden);
        child.SetParent(parent); // out of a hidden parent into a shown one
        Assert.Equal(["Child: shown"], FilterFrames(journal));
    }

    [Fact]
    public void AParticleSystemThatPlaysOnShowBurstsWhenCopiedAndAfreshEachTimeItIsShown()
    {
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        var template = new Template("Sparks", root =>
        {
            var particles = root.AddComponent<ParticleSystem>();
            particles.PlayOnShow = true;
            particles.BurstCount = 5;
            particles.Lifetime = 10;
        });

        var copy = runtime.Instantiate(template).GetComponent<ParticleSystem>()!;
        Assert.Equal(5, copy.Particles.Count);
        host.Step(3);
        Assert.All(copy.Particles, p => Assert.True(p.Age > 0));

        copy.Owner.SetActive(false);
        copy.Owner.SetActive(true);
        Assert.Equal(5, copy.Particles.Count); // the old burst is dropped, not added to
        Assert.All(copy.Particles, p => Assert.Equal(0, p.Age));

        var still = runtime.CreateObject("Still").AddComponent<ParticleSystem>();
        still.Owner.SetActive(false);
        still.Owner.SetActive(true);
        Assert.Empty(still.Particles);
    }

    private static List<string> FilterFrames(List<string> journal) =>
        journal.Where(e => !e.EndsWith("frame", StringComparison.Ordinal)).ToList();
}
