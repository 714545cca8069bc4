// The game keeps process-wide statics (singletons, the ambient runtime), so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
