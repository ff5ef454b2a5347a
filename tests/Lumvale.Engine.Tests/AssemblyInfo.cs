// The engine keeps one current loop per process, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
