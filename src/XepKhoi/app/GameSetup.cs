/*
 * Builds scenes in code: Register gives the runtime one builder per scene, the Lobby one making
 * nothing and the GamePlay one a camera, an 8 by 8 grid of cells and a title.
 */
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Registers the game's scenes with a runtime; hosts then load <see cref="FirstScene"/>.</summary>
public static class GameSetup
{
    public const string FirstScene = "GamePlay";

    /// <summary>
    /// The numbers count too: SoundController picks the music by active scene number, and the
    /// settings popup returns with GoToScene(0).
    /// </summary>
    public static void Register(Runtime runtime)
    {
        // Temporary start-up scene while the real screens are written.
        runtime.Scenes.Register("Lobby", 0, r => { });
        runtime.Scenes.Register("GamePlay", 1, r =>
        {
            var cam = r.CreateObject("Main Camera");
            cam.LocalPosition = new Vector3(0, 0, -10);
            // Half the view height in world units; at the canvas scale of 0.01 the view is 1280
            // canvas units high.
            cam.AddComponent<Camera>().OrthographicSize = 6.4f;
            cam.GetComponent<Camera>()!.Background = new Color32(30, 34, 60, 255);
            var canvas = r.CreateObject("Canvas");
            canvas.LocalScale = new Vector3(0.01f);
            for (var i = 0; i < 64; i++)
            {
                var cell = r.CreateObject($"Cell {i}", canvas);
                // Row by row from the top left, 80 apart: cell 0 lies at (-280, 400), cell 63 at
                // (280, -160).
                cell.LocalPosition = new Vector3((i % 8 - 3.5f) * 80, 120 - (i / 8 - 3.5f) * 80, 0);
                var img = cell.AddComponent<Image>();
                img.Rect.Size = new Vector2(74, 74);
                img.Tint = new Color32(60, 70, 120, 255);
            }
            var label = r.CreateObject("Title", canvas);
            label.LocalPosition = new Vector3(0, 520, 0);
            var t = label.AddComponent<TextLabel>();
            t.Text = "Xếp Khối";
            t.FontSize = 64;
            t.Rect.Size = new Vector2(600, 100);
        });
    }
}
