using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>The closing sequence's charge and explosion effects, and the play-again control with the game's summary.</summary>
public static class EndOfGameBuilder
{
    public const string PlayAgainText = "Chơi lại";

    public static SceneObject BuildCharge(SceneObject effects, Art art)
    {
        var glow = Picture(effects, "Charge", art.Glow, 420, 420, new Color32(255, 170, 60, 200), 0, BoardLayout.BoardCentreY);
        var pulse = glow.Owner.AddComponent<Pulse>();
        pulse.Period = 0.35f;
        glow.Owner.SetActive(false);
        return glow.Owner;
    }

    /// <summary>The ring explosion. Its scale is set per ring (27 up to 90), so its particles are authored in units of about a third of a cell.</summary>
    public static SceneObject BuildExplosion(SceneObject effects, Art art)
    {
        var o = Node(effects, "Explosion", 0, BoardLayout.BoardCentreY);
        var particles = o.AddComponent<ParticleSystem>();
        particles.Sprite = art.Star;
        particles.BurstCount = 48;
        particles.Lifetime = 0.7f;
        particles.MinSpeed = 2.5f;
        particles.MaxSpeed = 5f;
        particles.StartSize = 1.3f;
        particles.EndSize = 0.2f;
        particles.StartColor = new Color32(255, 236, 160, 255);
        particles.EndColor = new Color32(255, 90, 40, 0);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The play-again control, with the way back to the lobby beside it and the summary of the game
    /// over the board; all three show and grow together.
    /// </summary>
    public static SceneObject BuildPlayAgain(SceneObject canvas, Art art)
    {
        // The frame's readable scale keeps the control's words readable (at their size they read on the
        // smallest window, so it stays at 1) and is what the summary's own, inside, measures from: the
        // control's own scale is its pop's.
        var frame = Node(canvas, "GameOver Frame");
        frame.AddComponent<ReadableScale>();
        var control = Node(frame, "GameOver", 0, BoardLayout.SlotY);
        var face = Picture(control, "PlayAgain", art.ButtonFace, 330, 120, new Color32(80, 200, 90, 255));
        face.TakesPresses = true;
        var button = face.Owner.AddComponent<Button>();
        button.AddClickAction(() => GamePlay.instance.OnTapChoiLai());
        Picture(face.Owner, "Icon", art.IconReplay, 64, 64, null, -105, 0);
        // Large enough to read on the smallest window as it is.
        Label(face.Owner, "Text", PlayAgainText, 56, 200, 100, Palette.Text, TextAlignment.Center, 35, 0);

        var summary = SummaryBuilder.Build(control, art, BoardLayout.BoardCentreY - BoardLayout.SlotY);
        IconButton(control, "Lobby", art, new Color32(92, 78, 200, 255), art.IconHome, 120, 265, 0, summary.OnTapLobby);
        control.SetActive(false);
        return control;
    }
}
