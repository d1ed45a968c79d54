/*
 * Parses the command line, answers help, bad arguments and version requests itself, and otherwise
 * returns the launcher's exit code.
 */
using Tubtime.Desktop.Cli;
using Tubtime.Desktop.Hosting;

namespace Tubtime.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
        var parse = CommandLine.Parse(args);
        if (parse.HelpAsked)
        {
            Console.Out.Write(CommandLine.Help());
            return 0;
        }
        // Help is answered before this check, so it works beside bad arguments, while a version
        // request does not.
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors)
            {
                Console.Error.WriteLine(error);
            }
            Console.Error.WriteLine(CommandLine.HelpHint);
            return CommandLine.ExitUsage;
        }
        if (parse.VersionAsked)
        {
            Console.Out.WriteLine(CommandLine.Version());
            return 0;
        }
        // Mistakes found only after parsing, such as an unknown scene, exit with the same code as
        // parse errors.
        try
        {
            return Launcher.Run(CommandLine.Read(parse));
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return CommandLine.ExitUsage;
        }
    }
}
