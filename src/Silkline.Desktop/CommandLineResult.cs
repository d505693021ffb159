namespace Silkline.Desktop;

/// <summary>The parsed options, or why the command line was refused.</summary>
internal sealed record CommandLineResult(CommandLineOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
