namespace Silkline.Engine.Storage;

/// <summary>
/// A file that never grows past <see cref="MaxBytes"/>: an append that would pass the bound first moves the file to
/// <c>NAME.1</c> (and <c>NAME.1</c> to <c>NAME.2</c>, up to <see cref="Keep"/>; the oldest goes), so the files
/// together stay under (<see cref="Keep"/> + 1) × <see cref="MaxBytes"/>. Appends go through
/// <see cref="PrivateFiles.OpenAppend"/>: 0600, never through a link.
/// </summary>
public sealed class RotatingFile(string path, long maxBytes, int keep)
{
    public string FilePath { get; } = path;

    public long MaxBytes { get; } = Math.Max(1, maxBytes);

    public int Keep { get; } = Math.Max(0, keep);

    /// <summary>The name of the <paramref name="n"/>th older file (1 is the newest of them).</summary>
    public string OlderFile(int n) => FormattableString.Invariant($"{FilePath}.{n}");

    public void Append(ReadOnlySpan<byte> bytes)
    {
        var current = new FileInfo(FilePath);
        if (current.Exists && current.Length > 0 && current.Length + bytes.Length > MaxBytes)
        {
            Rotate();
        }

        using var file = PrivateFiles.OpenAppend(FilePath);

        // A single line longer than the bound is cut rather than let the file pass it.
        file.Write(bytes.Length > MaxBytes ? bytes[..(int)MaxBytes] : bytes);
    }

    /// <summary>Moves every file one step older; the current name is free afterwards.</summary>
    public void Rotate()
    {
        if (Keep == 0)
        {
            File.Delete(FilePath);
            return;
        }

        // Renames replace a link at the target rather than write through it.
        File.Delete(OlderFile(Keep));
        for (var i = Keep - 1; i >= 0; i--)
        {
            var from = i == 0 ? FilePath : OlderFile(i);
            if (File.Exists(from) || new FileInfo(from).LinkTarget is not null)
            {
                File.Move(from, OlderFile(i + 1), overwrite: true);
            }
        }
    }
}
