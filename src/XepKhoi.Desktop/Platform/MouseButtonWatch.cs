using System.Numerics;
using System.Runtime.InteropServices;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Every press and release of the left and right mouse buttons as SDL queues it, with where it
/// happened, into a <see cref="PointerChangeQueue"/>. Reading the buttons once a frame would miss a
/// click that starts and ends between two frames; SDL's events keep it. The events are watched, not
/// taken: MonoGame still receives them all.
/// </summary>
public sealed class MouseButtonWatch : IDisposable
{
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state,
    // clicks, padding (a byte each), then x and y.
    private const uint ButtonDown = 0x401, ButtonUp = 0x402;
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    private const byte LeftButton = 1, RightButton = 3;

    private readonly PointerChangeQueue _changes;
    private readonly SdlNative.EventWatch _watch; // held here for as long as SDL may call it
    private bool _watching;

    private MouseButtonWatch(PointerChangeQueue changes)
    {
        _changes = changes;
        _watch = OnEvent;
    }

    /// <summary>Starts watching; null when SDL's events cannot be watched.</summary>
    public static MouseButtonWatch? Start(PointerChangeQueue changes)
    {
        var watch = new MouseButtonWatch(changes);
        watch._watching = SdlNative.Watch(watch._watch);
        return watch._watching ? watch : null;
    }

    // Called by SDL, on whatever thread queues an event; nothing here can throw into native code.
    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type is not (ButtonDown or ButtonUp)) return 1;
        var button = Marshal.ReadByte(sdlEvent, ButtonOffset);
        if (button is not (LeftButton or RightButton)) return 1;
        var position = new Vector2(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
        _changes.Add(button == LeftButton ? 0 : 1, type == ButtonDown, position);
        return 1;
    }

    public void Dispose()
    {
        if (!_watching) return;
        _watching = false;
        SdlNative.StopWatching(_watch);
    }
}
