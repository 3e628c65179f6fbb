// Each test starts windows of its own; one at a time keeps the virtual screens and timings calm.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
