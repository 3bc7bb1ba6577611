using PattyHop.Desktop;
using PattyHop.Desktop.Hosting;
using PattyHop.Desktop.Platform;

// On Windows the exe is a windowed program: what it prints goes to the console it was started from.
DesktopSystem.Current.AttachParentConsole();
// Exit status: 0 for a normal run, 1 when the run itself failed, 2 for a command-line mistake
// (an output path that cannot be written among them).
var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"PattyHop: {error}");
    Console.Error.WriteLine("Run 'PattyHop --help' to list the flags.");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.HelpText);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"PattyHop {DesktopVersion.Text}");
    return 0;
}
if (OutputPaths.Problem(options) is { } unwritable)
{
    Console.Error.WriteLine($"PattyHop: {unwritable}.");
    return 2;
}
return DesktopLauncher.Run(options);
