/*
 * Turns the command line into one run of the program: a subcommand named by the first argument,
 * else parsed flags that print text or start a headless or windowed host, whose result becomes the
 * exit code.
 */
using Rodaria.Engine.Platform;

namespace Rodaria.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Matched before flag parsing and only in first place; the name is dropped, so "record a
        // b" passes on "a b".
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
        if (options.Version)
        {
            Console.WriteLine($"Rodaria {Config.App.Version}");
            return 0;
        }
        HostOptions.Current = options;

        // A non-null string is the reason not to start, printed with exit code 2; null means go on
        // with scene.
        if (GameStart.Prepare(options, out string scene) is string refused)
        {
            Console.Error.WriteLine(refused);
            return 2;
        }
        return options.Headless ? HeadlessHost.Run(options, scene) : RunWindow(options, scene);
    }

    // Kept apart so the headless path never loads the window layer.
    private static int RunWindow(HostOptions options, string scene) => WindowHost.Run(options, scene);
}
