namespace Silkline.Engine.Storage;

/// <summary>The type of a stored value; the numbers are what the file's <c>kind</c> column holds.</summary>
internal enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
