// The game declares a few statics (the single instances and the drag flag); scenes in tests that
// run side by side would see each other through them, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
