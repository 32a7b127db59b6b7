namespace XepKhoi.Icons;

/// <summary>The icon in every form the packages carry, each size painted by the game's own art.</summary>
public static class IconSet
{
    public static readonly int[] LinuxSizes = [48, 128, 256];
    public static readonly int[] WindowsSizes = [16, 20, 24, 32, 40, 48, 64, 128, 256];

    /// <summary>hicolor/SIZExSIZE/apps/xepkhoi.png, xepkhoi.ico and xepkhoi.icns under <paramref name="output"/>.</summary>
    public static void WriteAll(string output)
    {
        var sizes = LinuxSizes.Concat(WindowsSizes).Concat(IcnsFile.Types.Select(t => t.Size)).Distinct();
        var pngs = sizes.AsParallel().ToDictionary(size => size, size => PngFile.Encode(AppIconArt.Paint(size)));
        foreach (var size in LinuxSizes)
        {
            var folder = Path.Combine(output, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "xepkhoi.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(output, "xepkhoi.ico"), IcoFile.Encode([.. WindowsSizes.Select(s => (s, pngs[s]))]));
        File.WriteAllBytes(Path.Combine(output, "xepkhoi.icns"), IcnsFile.Encode([.. IcnsFile.Types.Select(t => (t.Type, pngs[t.Size]))]));
    }
}
