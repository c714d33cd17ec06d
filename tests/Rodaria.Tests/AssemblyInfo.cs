// Engine and game keep run-wide static state (data folder, preferences, registry), as the game does.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
