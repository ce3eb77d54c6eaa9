// The runtime's services are process-wide for behaviours, so runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
