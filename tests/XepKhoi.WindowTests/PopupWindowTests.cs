using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.WindowTests;

/// <summary>
/// The lobby's popups in the real window, replayed frame for frame: an open panel hides the lobby
/// under it, while the dim backdrop round it lets the lobby show through, darker.
/// </summary>
public sealed class PopupWindowTests : IDisposable
{
    private readonly WindowTestFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [WindowTheory]
    [InlineData(false)] // the high-score board, from the crown
    [InlineData(true)] // the settings popup, from the gear
    public void AnOpenPanelHidesTheLobbysTextsUnderItAndItsBackdropOnlyDimsTheRest(bool settings)
    {
        using var w = new ReplayedWindow(_fixture, seed: 3);
        var lobby = w.Runtime.FindComponent<UILobby>()!;
        var panel = settings ? w.Runtime.FindComponent<UISettingSound>()!.Owner : lobby._highScoreBoard;
        w.Tap((settings ? lobby.setting_Bt : lobby.rank_Bt).Owner);
        w.StepSeconds(0.8f);
        Assert.Equal(1f, panel.LocalScale.X, 3);
        var image = w.Shoot(settings ? "settings" : "board");

        // Every row of the panel's middle, between the nine-slice borders where its rounded corners and
        // soft rim do not reach, shows one colour wherever the panel's own content leaves it bare:
        // nothing of the lobby beneath, among it the rows through the lobby's texts.
        var box = w.BoxOf(panel.GetComponent<RectTransform>()!);
        var sprite = panel.GetComponent<Image>()!.Sprite!;
        var rim = (int)MathF.Ceiling(sprite.Border * Math.Min(box.Right - box.Left, box.Bottom - box.Top) / (float)Math.Min(sprite.Width, sprite.Height));
        var own = panel.SelfAndDescendants().Skip(1).Where(o => o.GetComponent<Graphic>() != null)
            .Select(o => Inflated(w.BoxOf(o.GetComponent<RectTransform>()!), 8)).ToList();
        var canvas = w.Runtime.Roots.Single(r => r.Name == "Canvas");
        var textRows = canvas.SelfAndDescendants().Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>()
            .ToDictionary(l => (int)MathF.Round(w.ScreenOf(l.Owner, (l.Rect.Min + l.Rect.Max) / 2).Y), l => l.Text);
        var throughText = new List<string>();
        for (var y = box.Top + rim / 2; y < box.Bottom - rim / 2; y++)
        {
            var bare = Enumerable.Range(box.Left + rim, box.Right - box.Left - 2 * rim).Where(x => !own.Any(b => b.Contains(x, y))).ToList();
            if (bare.Count < 20) continue; // the panel's own content covers this row
            var colours = bare.Select(x => image.Pixel(x, y)).Distinct().ToList();
            Assert.True(colours.Count == 1, $"Along row {y} the panel shows {colours.Count} colours: {string.Join(", ", colours.Take(6))}.");
            if (textRows.TryGetValue(y, out var text)) throughText.Add(text);
        }
        // The board's table covers the rows through the level buttons; the subtitle lies under a bare row of it.
        Assert.Contains(settings ? LobbyScreen.EasyText : LobbyScreen.SubtitleText, throughText);

        // Above the panel the title's tiles still show through the backdrop, darker (the settings
        // panel, with its rows of switches, reaches down over the round buttons).
        var tile = canvas.Children.Single(c => c.Name == "Tiles").Children.Single(c => c.Name == "Tile -2,0");
        var tileBox = w.BoxOf(tile.GetComponent<RectTransform>()!);
        Assert.True(tileBox.Bottom < box.Top - 8, $"The tile at {tileBox} lies under the panel at {box}.");
        var tileAt = w.ScreenOf(tile, Vector2.Zero);
        var face = image.MeanAround(tileAt);
        var beside = image.MeanAround(w.ScreenOf(tile, new Vector2(4 * 84, 0))); // the row's end, where no tile is
        // The tile is a bright blue (blue 230) where nothing covers it.
        Assert.True(face.Z > beside.Z + 6 && face.Z < 120, $"The title's blue tile shows {face} through the backdrop, the backdrop beside it {beside}.");
    }

    private static ScreenRect Inflated(ScreenRect r, int by) => new(r.Left - by, r.Top - by, r.Right + by, r.Bottom + by);
}
