// The game keeps singletons in statics, as the real game does; tests share them, so they run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
