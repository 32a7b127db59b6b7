using Xunit;
using Xunit.Sdk;
using Xunit.v3;

// Each window test has its own game process, data folder and X server, so nothing is shared and
// every test, theory rows included, runs alongside the others.
[assembly: Parallelization(Mode = ParallelMode.All)]
[assembly: AssemblyFixture(typeof(XepKhoi.WindowTests.NoDisplayNotice))]
