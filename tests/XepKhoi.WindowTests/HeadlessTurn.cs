using System.Reflection;
using XepKhoi.Engine;

namespace XepKhoi.WindowTests;

/// <summary>
/// The game's components find each other through static instances, so this process runs one
/// headless game at a time; the windows, each in a process of its own, run side by side. A test
/// whose headless game waits for a window of its own lends the turn meanwhile (<see cref="Turn.Lend"/>).
/// </summary>
public static class HeadlessTurn
{
    private static readonly SemaphoreSlim Gate = new(1, 1);

    /// <summary>Waits for the turn; disposing the result gives it back.</summary>
    public static Turn Take()
    {
        Gate.Wait();
        return new Turn();
    }

    public sealed class Turn : IDisposable
    {
        private bool _given;

        /// <summary>
        /// Lets other tests have headless games while this one waits for something outside this
        /// process (a window's run). Its game's static instances are kept aside, and the statics left
        /// as a fresh process has them; once the turn is back, they are this game's again.
        /// </summary>
        public T Lend<T>(Func<T> away)
        {
            ObjectDisposedException.ThrowIf(_given, this);
            var kept = GameStatics.Clear();
            Gate.Release();
            try
            {
                return away();
            }
            finally
            {
                Gate.Wait();
                GameStatics.Restore(kept);
            }
        }

        public void Dispose()
        {
            if (_given) return;
            _given = true;
            Gate.Release();
        }
    }

    // Every static field of the game and the engine that a game can change: not constants, not read-only.
    private static class GameStatics
    {
        private static readonly FieldInfo[] Fields = new[] { typeof(GamePlay).Assembly, typeof(Runtime).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly)
            .ToArray();

        public static object?[] Clear()
        {
            var kept = Fields.Select(f => f.GetValue(null)).ToArray();
            foreach (var f in Fields) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            return kept;
        }

        public static void Restore(object?[] kept)
        {
            for (var i = 0; i < Fields.Length; i++) Fields[i].SetValue(null, kept[i]);
        }
    }
}
