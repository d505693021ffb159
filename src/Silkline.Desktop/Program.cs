namespace Silkline.Desktop;

internal static class Program
{
    private static int Main(string[] args) => GameHost.Run(args, Console.Out, Console.Error);
}
