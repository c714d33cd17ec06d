namespace Rodaria.Game.Records;

/// <summary>The save inspector behind <c>Rodaria.Desktop record ...</c>: dumps record files as JSON and writes them back.</summary>
public static class RecordCli
{
    /// <summary>Runs the inspector on the arguments after "record"; returns the process exit code.</summary>
    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("record: not available");
        return 1;
    }
}
