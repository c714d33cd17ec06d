// The game's client keeps run-wide statics (data folder, preferences, addresses, registry), as the game does.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
