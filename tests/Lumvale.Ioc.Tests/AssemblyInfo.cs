// The root context is process-wide, so contexts made by different tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
