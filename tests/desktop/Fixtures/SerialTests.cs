// Raylib holds one window per process and the programs these tests start share the one screen, so the desktop
// tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
