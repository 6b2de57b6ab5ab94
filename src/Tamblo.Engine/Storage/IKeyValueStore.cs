namespace Tamblo.Engine.Storage;

/// <summary>A persistent store of int, float and string values by key; a missing key, or one stored as another type, reads as the caller's default.</summary>
public interface IKeyValueStore
{
    /// <summary>Returns the int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an int under <paramref name="key"/>, replacing whatever the key held, and keeps it from this call on.</summary>
    void SetInt(string key, int value);

    /// <summary>Returns the float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Stores a float under <paramref name="key"/>, replacing whatever the key held, and keeps it from this call on.</summary>
    void SetFloat(string key, float value);

    /// <summary>Returns the string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a string under <paramref name="key"/>, replacing whatever the key held, and keeps it from this call on.</summary>
    void SetString(string key, string value);

    /// <summary>Tells whether <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> and its value; a missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Returns every key with its value (a boxed int, float or string), in ordinal key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot();

    /// <summary>Groups the writes made until the returned handle is disposed into one commit, all kept or none; batches nest, and only the outermost one commits.</summary>
    IDisposable Batch();
}
