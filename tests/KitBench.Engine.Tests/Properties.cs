// Runtime.Current and the log are per thread or global; tests stay on one thread at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
