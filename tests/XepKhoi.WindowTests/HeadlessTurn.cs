namespace XepKhoi.WindowTests;

/// <summary>
/// The game's components find each other through static instances, so this process runs one
/// headless game at a time; the windows, each in a process of its own, run side by side.
/// </summary>
public static class HeadlessTurn
{
    private static readonly SemaphoreSlim Gate = new(1, 1);

    /// <summary>Waits for the turn; disposing the result gives it back.</summary>
    public static IDisposable Take()
    {
        Gate.Wait();
        return new Turn();
    }

    private sealed class Turn : IDisposable
    {
        private bool _given;

        public void Dispose()
        {
            if (_given) return;
            _given = true;
            Gate.Release();
        }
    }
}
