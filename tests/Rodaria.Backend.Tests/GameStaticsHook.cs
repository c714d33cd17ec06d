using System.Runtime.CompilerServices;
using Rodaria.Game;

namespace Rodaria.Backend.Tests;

internal static class GameStaticsHook
{
    // Every install's EngineHost.Reset also puts the game's statics back (catalogs, pool, clock), as the game's
    // start-up arranges, so a test never sees the catalogs the new player's walk loaded.
    [ModuleInitializer]
    internal static void Install() => GameStatics.Install();
}
