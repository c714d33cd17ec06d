using System.Runtime.CompilerServices;
using Rodaria.Game;

namespace Rodaria.Tests;

internal static class GameStaticsHook
{
    // Every test's EngineHost.Reset also puts the game's statics back, as the game's start-up arranges.
    [ModuleInitializer]
    internal static void Install() => GameStatics.Install();
}
