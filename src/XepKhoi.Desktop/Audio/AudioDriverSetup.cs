
namespace XepKhoi.Desktop;

/// <summary>Chooses OpenAL Soft's back ends before MonoGame starts it.</summary>
public static class AudioDriverSetup
{
    public const string CaptureVariable = "XEPKHOI_AUDIO_CAPTURE";

    public static void Apply()
    {
        var capture = Environment.GetEnvironmentVariable(CaptureVariable);
        if (!string.IsNullOrEmpty(capture)) CaptureTo(Path.GetFullPath(capture));
        else if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd")
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS")))
            // No sound card: ALSA could only fail, and it fails with a screenful of messages on stderr.
            // PipeWire and PulseAudio, which reach sound servers without a local card, are still tried.
            NativeEnvironment.Set("ALSOFT_DRIVERS", "-alsa");
    }

    // OpenAL Soft's wave writer mixes exactly as a sound card would and writes the mix to a file
    // (48 kHz stereo, 32-bit float). The file is complete once the game has closed its window.
    private static void CaptureTo(string wavePath)
    {
        // In a folder of its own, made under a name no one can guess and open to the player alone: a
        // file at a name known in advance in the shared temporary folder could be a link planted there.
        var folder = Directory.CreateTempSubdirectory("xepkhoi-openal-").FullName;
        var config = Path.Combine(folder, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n\n[wave]\nfile = {wavePath}\n");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveQuietly(folder);
        NativeEnvironment.Set("ALSOFT_CONF", config);
        NativeEnvironment.Set("ALSOFT_DRIVERS", "wave");
    }

    private static void RemoveQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // gone already, or not ours to remove: nothing the game's end should fail over
        }
    }
}
