using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>Passes the auto-player's hand through until stopped; then it stays where it was, still pressed or let go.</summary>
public sealed class StoppableHand(IPointerSource player) : IPointerSource
{
    private PointerState _last;
    private bool _stopped;

    public void Stop(bool letGo)
    {
        _stopped = true;
        if (letGo) _last = _last with { Primary = false, Secondary = false };
    }

    public PointerState Next() => _stopped ? _last : _last = player.Next();
}
