namespace Silkline.Engine.Storage;

/// <summary>A write waiting for the file: a value for <see cref="Key"/>, its removal (no value), or the removal of every key (no key).</summary>
internal readonly record struct StoredChange(string? Key, StoredValue? Value);
