using Xunit;
using Xunit.Sdk;
using Xunit.v3;

// Each window test has its own game process, data folder and X server, so nothing is shared and
// every test, theory rows included, runs alongside the others.
[assembly: Parallelization(Mode = ParallelMode.All)]
// One collection, so that the classes are ordered together: the long tests start first.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: TestClassOrderer(typeof(XepKhoi.WindowTests.LongFirst))]
[assembly: TestMethodOrderer(typeof(XepKhoi.WindowTests.LongFirst))]
[assembly: AssemblyFixture(typeof(XepKhoi.WindowTests.NoDisplayNotice))]
