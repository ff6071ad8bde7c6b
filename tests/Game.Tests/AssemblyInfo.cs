// The wallet, the counters and the event buses are process-wide statics behind GameServices, so two tests
// running at once would see each other's state; game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
