// launch options and Constant are process-wide: run tests one at a time
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
