// The game's singletons and the running world live in statics, which every test that installs the game
// replaces; tests run one at a time so no test reads another's world.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
