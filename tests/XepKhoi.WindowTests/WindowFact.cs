using System.Runtime.CompilerServices;
using Xunit;
using Xunit.Sdk;
using Xunit.v3;

namespace XepKhoi.WindowTests;

/// <summary>
/// A test that shows the game's window. Where no display can be had, it is not run at all, and
/// <see cref="NoDisplayNotice"/> says why once for all of them.
/// </summary>
[XunitTestCaseDiscoverer(typeof(WindowFactDiscoverer))]
public sealed class WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
    : FactAttribute(sourceFilePath, sourceLineNumber), ILongTest
{
    /// <inheritdoc/>
    public bool Long { get; set; }
}

/// <inheritdoc cref="WindowFactAttribute"/>
[XunitTestCaseDiscoverer(typeof(WindowTheoryDiscoverer))]
public sealed class WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
    : TheoryAttribute(sourceFilePath, sourceLineNumber), ILongTest
{
    /// <inheritdoc/>
    public bool Long { get; set; }
}

public interface ILongTest
{
    /// <summary>
    /// Whether the test's game runs in real time for much longer than most (a whole game, a long
    /// replay, many taps): such tests start before the others (<see cref="LongFirst"/>), so that the
    /// run never ends waiting for one that started last.
    /// </summary>
    bool Long { get; }
}

/// <summary>
/// Orders the classes with the most long tests first, and the long tests of a class before its
/// others, otherwise keeping xunit's order. The tests of a class start one after another, the
/// classes in turn.
/// </summary>
public sealed class LongFirst : ITestClassOrderer, ITestMethodOrderer
{
    public IReadOnlyCollection<TTestClass?> OrderTestClasses<TTestClass>(IReadOnlyCollection<TTestClass?> testClasses)
        where TTestClass : notnull, ITestClass =>
        DefaultTestClassOrderer.Instance.OrderTestClasses(testClasses)
            .OrderByDescending(c => c is IXunitTestClass x ? x.Methods.Count(IsLong) : 0).ToList();

    public IReadOnlyCollection<TTestMethod?> OrderTestMethods<TTestMethod>(IReadOnlyCollection<TTestMethod?> testMethods)
        where TTestMethod : notnull, ITestMethod =>
        DefaultTestMethodOrderer.Instance.OrderTestMethods(testMethods)
            .OrderByDescending(m => m is IXunitTestMethod x && IsLong(x.Method)).ToList();

    private static bool IsLong(System.Reflection.MethodInfo method) =>
        method.GetCustomAttributes(inherit: false).OfType<ILongTest>().Any(a => a.Long);
}

public sealed class WindowFactDiscoverer : FactDiscoverer
{
    public override ValueTask<IReadOnlyCollection<IXunitTestCase>> Discover(
        ITestFrameworkDiscoveryOptions options, IXunitTestMethod method, IFactAttribute fact) =>
        TestDisplay.Unavailable == null ? base.Discover(options, method, fact) : new([]);
}

public sealed class WindowTheoryDiscoverer : TheoryDiscoverer
{
    public override ValueTask<IReadOnlyCollection<IXunitTestCase>> Discover(
        ITestFrameworkDiscoveryOptions options, IXunitTestMethod method, IFactAttribute fact) =>
        TestDisplay.Unavailable == null ? base.Discover(options, method, fact) : new([]);
}

/// <summary>Made once for the whole run: says in one line why the window tests do not run, when they do not.</summary>
public sealed class NoDisplayNotice
{
    public NoDisplayNotice(IMessageSink messages)
    {
        if (TestDisplay.Unavailable is { } reason)
            messages.OnMessage(new DiagnosticMessage($"the window tests are skipped: {reason}"));
    }
}
