using System.Numerics;

namespace XepKhoi.Engine;

// A steered pointer: keys and pads move what the pointer would move, through the same path, by
// steering the pointer itself. While steered, every frame reads the steered point and button
// instead of the host's; the host's reading still tells whether the player moved the pointer.
public sealed partial class Pointer
{
    private Vector3? _steeredAt;
    private bool _steeredHeld;

    /// <summary>Whether the pointer follows <see cref="Steer"/> rather than the host.</summary>
    public bool IsSteered => _steeredAt != null;

    /// <summary>
    /// From the next frame on, until <see cref="EndSteering"/>, the pointer lies over this world point
    /// as the main camera sees it at that frame, with the primary button held or not and the
    /// secondary one up. A world point rather than a screen one keeps it on target while the camera
    /// shakes or refits.
    /// </summary>
    public void Steer(Vector3 world, bool primaryHeld)
    {
        _steeredAt = world;
        _steeredHeld = primaryHeld;
    }

    /// <summary>From the next frame on the host's pointer again.</summary>
    public void EndSteering() => _steeredAt = null;

    private PointerState SteeredOr(PointerState fromHost) =>
        SteeredScreenPosition() is { } position ? new PointerState(position, _steeredHeld, false) : fromHost;

    private Vector2? SteeredScreenPosition() =>
        _steeredAt is { } world && _runtime.MainCamera is { } camera ? camera.WorldToScreen(world) : null;
}
