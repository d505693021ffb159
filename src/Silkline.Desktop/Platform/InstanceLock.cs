namespace Silkline.Desktop.Platform;

/// <summary>
/// One running game per data folder. The preference store keeps its values in memory and writes through, so two games
/// on one folder would silently overwrite each other's progress; the second one is refused instead.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "silkline.lock";

    private readonly FileStream? _stream;

    private InstanceLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. False when another game holds it. A folder where no lock can be made
    /// (read-only, missing) is not refused: the store then runs from memory and says so itself.
    /// </summary>
    public static bool TryTake(string dataFolder, out InstanceLock? held)
    {
        held = null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new InstanceLock(stream);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            held = new InstanceLock(null);
            return true;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
