// Window tests share one display; one at a time keeps their timings and screenshots steady.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
