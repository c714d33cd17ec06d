// Engine and game keep run-wide static state (data folder, preferences, registry), as the game does.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

// A callback that throws fails its test unless the test is marked to expect it.
[assembly: Rodaria.Tests.EngineExceptionGuard]
