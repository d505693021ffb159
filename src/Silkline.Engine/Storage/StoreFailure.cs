namespace Silkline.Engine.Storage;

/// <summary>Why a write did not reach the file: SQLite's extended result code and message, in words a player reads.</summary>
internal readonly record struct StoreFailure(int Code, string Message)
{
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int Full = 13;

    public int Primary => Code & 0xFF;

    public string Reason => Primary switch
    {
        Busy or Locked => "another program is holding the save file locked",
        Full => "the disk is full",
        ReadOnly => "the save file cannot be written (it is read-only)",
        _ => $"the disk reported an error ({Message})",
    };
}
