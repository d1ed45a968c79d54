using System.CommandLine;
using Tubtime.Desktop.Cli;
using Tubtime.Desktop.Hosting;

namespace Tubtime.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
        var root = CommandLine.Build(Launcher.Run);
        var parse = root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors)
            {
                Console.Error.WriteLine(error.Message);
            }
            Console.Error.WriteLine("Run with --help to see the flags.");
            return CommandLine.ExitUsage;
        }
        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (UsageException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return CommandLine.ExitUsage;
        }
    }
}
