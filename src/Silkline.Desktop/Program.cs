/*
 * Passes the arguments and console streams to GameHost.Run and returns its result as the process's
 * exit code.
 */
namespace Silkline.Desktop;

internal static class Program
{
#pragma warning disable RS0030 // The process's own streams, handed to the host once
    private static int Main(string[] args) => GameHost.Run(args, Console.Out, Console.Error);
#pragma warning restore RS0030
}
