// Worlds, the window and raylib are process-wide: one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
