namespace Tamblo.Engine.Storage;

/// <summary>An <see cref="IKeyValueStore"/> that lives only as long as the object, for tests and throwaway runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => Find(key) is int value ? value : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Put(key, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Find(key) is float value ? value : defaultValue;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => Put(key, value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Find(key) as string ?? defaultValue;

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        // A stored null would make HasKey answer false while Snapshot still listed the key.
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    /// <inheritdoc/>
    public bool HasKey(string key) => Find(key) is not null;

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll() => _values.Clear();

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        // A copy, so later writes leave a returned snapshot unchanged.
        var entries = _values.ToList();
        // Dictionary order is unspecified; ordinal comparison puts "B" (66) before "a" (97) in any
        // culture.
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <inheritdoc/>
    public IDisposable Batch() => NoBatch.Instance;

    /// <summary>
    /// Null means only that the key is missing, since no setter stores null.
    /// </summary>
    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.GetValueOrDefault(key);
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    // Memory holds every write at once, so a batch has nothing to group.
    private sealed class NoBatch : IDisposable
    {
        public static readonly NoBatch Instance = new();

        public void Dispose()
        {
        }
    }
}
