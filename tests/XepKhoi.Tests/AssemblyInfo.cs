// The game's components find each other through static instances, so the tests that make a game
// share the assembly's one collection and run one at a time; the tests that make none run beside
// them, in the collection of their own that NoGame names.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
