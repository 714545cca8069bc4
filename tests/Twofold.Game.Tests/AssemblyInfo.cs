// Each game keeps its state on its own runtime, reached through the ambient runtime of the test's
// own flow, so the game's tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
