using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

public sealed class ShownTextsTests
{
    // The window checks its font against the list; a text the list does not cover could come out blank.
    [Fact]
    public void EveryLetterOfEveryTextInAPlayedGameIsInTheListThatFontsAreCheckedAgainst()
    {
        var letters = string.Concat(ShownTexts.All).ToHashSet();
        var shown = new HashSet<string>();
        using var run = new AutoPlayRun(seed: 3, GamePlay.Level.Hard, check: false);
        for (var frame = 0; frame < 30_000 && !shown.Contains(GamePlay.LoseText); frame++)
        {
            run.Host.Step();
            // Every label, shown or not: the popups' texts are there from the start.
            if (frame % 5 == 0)
                foreach (var root in run.Host.Runtime.Roots)
                    foreach (var label in root.SelfAndDescendants().Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>())
                        shown.Add(label.Text);
        }

        Assert.Contains(GamePlay.LoseText, shown); // played to its end, through the praise on the way
        Assert.Contains(GamePlay.PraiseOneLine, shown);
        Assert.Contains(SettingsPopupBuilder.BackText, shown);
        Assert.DoesNotContain(shown, text => text.Any(c => !char.IsWhiteSpace(c) && !letters.Contains(c)));
    }
}
