using Rodaria.Engine;
using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "record")
            return Rodaria.Game.Records.RecordCli.Run(args[1..], Console.OpenStandardInput(), Console.Out, Console.Error);
        if (args.Length > 0 && args[0] == "check-png")
            return CheckPngCommand.Run(args[1..], Console.Out, Console.Error);

        if (!HostOptions.TryParse(args, out HostOptions options, out string error))
        {
            Console.Error.WriteLine($"rodaria: {error} (--help lists the flags)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        HostOptions.Current = options;

        try
        {
            AppPaths.DataPath = options.DataDir ?? AppPaths.DefaultDataPath();
            _ = AppPaths.DataPath; // created here, so an unusable folder is reported before the game starts
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rodaria: cannot use the data folder: {e.Message}");
            return 2;
        }

        string? scene = GameStart.ResolveScene(options, out error);
        if (scene is null)
        {
            Console.Error.WriteLine($"rodaria: {error}");
            return 2;
        }

        if (options.Headless) return HeadlessHost.Run(options, scene);
        if (DisplayCheck.Problem() is string problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        return RunWindow(options, scene);
    }

    // Kept apart so the headless path never loads the window layer.
    private static int RunWindow(HostOptions options, string scene) => WindowHost.Run(options, scene);
}
