using System.Numerics;

namespace XepKhoi.WindowTests;

/// <summary>Where things are in the window's pixels, as a headless run of the same start found them.</summary>
public sealed class WindowLayout
{
    private readonly Vector2[] _cellCentres;

    public WindowLayout(Vector2[] cellCentres) => _cellCentres = cellCentres;

    // The lobby's, then the gameplay screen's.
    public required (int x, int y) HardButton { get; init; }
    public required (int x, int y) LobbySettingButton { get; init; }
    public required (int x, int y) LobbyTitle { get; init; }
    public required (int x, int y) GameSettingButton { get; init; }
    /// <summary>A bare point of the settings panel, where it shows its own colour.</summary>
    public required (int x, int y) SettingsPanel { get; init; }
    public required (int x, int y) BackButton { get; init; }

    public Vector2 CellCentre(int row, int col) => _cellCentres[row * TileRegion.Size + col];

    /// <summary>From one cell centre to the next.</summary>
    public float CellPitch => CellCentre(0, 1).X - CellCentre(0, 0).X;

    public static (int x, int y) Pixel(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
}
