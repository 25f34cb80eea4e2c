// Saved progress is reached through the static Preferences, so test classes that swap its store must not
// run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
