using XepKhoi.Icons;

// XepKhoi.Icons OUTPUT_DIR: the program's icon as hicolor PNGs, a Windows .ico and a macOS .icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: XepKhoi.Icons OUTPUT_DIR");
    return 2;
}
try
{
    IconSet.WriteAll(args[0]);
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"XepKhoi.Icons: cannot write the icons to '{args[0]}': {e.Message}");
    return 1;
}
