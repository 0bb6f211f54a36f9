// The engine keeps process-wide state (clocks, the active scene, input), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
