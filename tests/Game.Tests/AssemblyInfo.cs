// Game code keeps state in statics; every test starts a fresh world, one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
