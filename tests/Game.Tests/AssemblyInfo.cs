// game state such as Constant and the ads manager is process-wide: run tests one at a time
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
