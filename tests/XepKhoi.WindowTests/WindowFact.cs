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
    : FactAttribute(sourceFilePath, sourceLineNumber);

/// <inheritdoc cref="WindowFactAttribute"/>
[XunitTestCaseDiscoverer(typeof(WindowTheoryDiscoverer))]
public sealed class WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
    : TheoryAttribute(sourceFilePath, sourceLineNumber);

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
