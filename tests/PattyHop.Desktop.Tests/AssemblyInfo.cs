// Every game opens on a display of its own (DisplayPool), so the test classes run side by side.
// The cap leaves the machine enough CPU for the tests' own time limits (a close within half a
// second, a jump within a second of its tap) and for the other test projects running beside these.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 8)]
[assembly: TestCollectionOrderer("PattyHop.Desktop.Tests.LongRunningFirst", "PattyHop.Desktop.Tests")]
