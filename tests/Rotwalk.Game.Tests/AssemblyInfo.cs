// Game classes keep class-wide state for the whole process, so game tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
