using System.CommandLine.Help;

namespace FuelRun;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the command line is read: the database library's load is what a start's store waits for.
        Launcher.WarmUpInBackground();
        var commandLine = new CommandLineOptions();
        commandLine.Root.SetAction(parsed => Launcher.Run(commandLine.Read(parsed), Console.Error));
        var result = commandLine.Parse(args);
        if (result.Errors.Count > 0 && result.Action is not HelpAction)
        {
            // One line, so a script or a test sees exactly what was wrong.
            Console.Error.WriteLine(string.Join("; ", result.Errors.Select(e => e.Message)));
            return Launcher.BadRequest;
        }
        return result.Invoke();
    }
}
