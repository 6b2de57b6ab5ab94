using System.Globalization;
using System.Text.Json;

namespace Tamblo.Content;

/// <summary>Reads the fields of one entry of a designer data file, failing with the file, the entry and the field named.</summary>
internal sealed class DataEntry
{
    private readonly string _file;
    private readonly string _where;
    /// <summary>
    /// Path put before field names in messages: empty for a top-level entry, and ending in a dot
    /// for a nested one, such as "items[2].".
    /// </summary>
    private readonly string _prefix;
    private readonly JsonElement _element;

    private DataEntry(string file, string where, string prefix, JsonElement element)
    {
        _file = file;
        _where = where;
        _prefix = prefix;
        _element = element;
    }

    /// <summary>The entries of a file whose top level is a list; fails when the text is no JSON list.</summary>
    public static List<DataEntry> ReadList(string file, string json, string labelField)
    {
        JsonDocument document;
        try
        {
            // A field typed twice in one entry is refused: one of the two would be read and the other lost at the
            // editor's next save, and the designer could not tell which.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new ContentDataException($"{file}: not valid JSON: {ContentFile.OneLine(e.Message)}");
        }
        // Cloned elements outlive the document, so it can go at once.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new ContentDataException($"{file}: must be a list of entries");
            var entries = new List<DataEntry>();
            int index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                string where = $"entry {index}";
                if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty(labelField, out var label) && label.ValueKind == JsonValueKind.String)
                    where += $" (\"{label.GetString()}\")";
                var entry = new DataEntry(file, where, "", element.Clone());
                if (element.ValueKind != JsonValueKind.Object) throw entry.Fail("", "must be an object");
                entries.Add(entry);
                index++;
            }
            return entries;
        }
    }

    /// <summary>The objects of a list field, each read with the list's name and index in front of its fields.</summary>
    public List<DataEntry> RequireObjectList(string field)
    {
        var list = Require(field, JsonValueKind.Array, "must be a list");
        var entries = new List<DataEntry>();
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            // Prefixes accumulate with depth, so a list inside "items[2]." gives
            // "items[2].parts[0].". No clone is needed, because the parent element no longer
            // depends on the disposed document.
            var entry = new DataEntry(_file, _where, $"{_prefix}{field}[{index}].", element);
            if (element.ValueKind != JsonValueKind.Object) throw entry.Fail("", "must be an object");
            entries.Add(entry);
            index++;
        }
        return entries;
    }

    /// <summary>The strings of a list field.</summary>
    public List<string> RequireStringList(string field)
    {
        // An empty list is valid, and so are blank strings in it, unlike in RequireString.
        var list = Require(field, JsonValueKind.Array, "must be a list");
        var values = new List<string>();
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            if (element.ValueKind != JsonValueKind.String) throw Fail($"{field}[{index}]", "must be a text");
            values.Add(element.GetString()!);
            index++;
        }
        return values;
    }

    public string RequireString(string field)
    {
        string value = Require(field, JsonValueKind.String, "must be a text").GetString()!;
        // Text of only white space is rejected, but accepted text is returned untrimmed.
        if (value.Trim().Length == 0) throw Fail(field, "must not be empty");
        return value;
    }

    public int RequireInt(string field) => ReadInt(field, Require(field, JsonValueKind.Number, "must be a whole number"));

    /// <summary>
    /// Absent or null gives null; a value of the wrong kind still fails instead of being treated as
    /// absent.
    /// </summary>
    public int? OptionalInt(string field)
    {
        if (!_element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.Number) throw Fail(field, "must be a whole number, got " + value.GetRawText());
        return ReadInt(field, value);
    }

    public float RequireFloat(string field)
    {
        var value = Require(field, JsonValueKind.Number, "must be a number");
        float f = value.GetSingle();
        // A number too large for a float, such as 1e99, reads as infinity and is stopped here.
        if (!float.IsFinite(f)) throw Fail(field, "must be a finite number, got " + value.GetRawText());
        return f;
    }

    /// <summary>Fails on the first field that is not one of <paramref name="fields"/>, which is how a misspelt name shows.</summary>
    public void AllowOnly(params string[] fields)
    {
        foreach (var property in _element.EnumerateObject())
        {
            // The comparison is case-sensitive, so "Level" fails where "level" is expected.
            if (Array.IndexOf(fields, property.Name) < 0)
                throw Fail(property.Name, "unknown field (expected one of " + string.Join(", ", fields) + ")");
        }
    }

    public bool Has(string field) => _element.TryGetProperty(field, out var value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Returns the exception for the caller to throw. An empty field means the entry itself: prefix
    /// "items[2]." becomes "items[2]", and at top level the name is left out.
    /// </summary>
    public ContentDataException Fail(string field, string problem)
    {
        string name = (_prefix + field).TrimEnd('.');
        return new ContentDataException(name.Length == 0 ? $"{_file}: {_where}: {problem}" : $"{_file}: {_where}: {name}: {problem}");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine, so 1.5 never becomes "1,5".
    /// </summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    private JsonElement Require(string field, JsonValueKind kind, string expectation)
    {
        if (!_element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null) throw Fail(field, "missing");
        if (value.ValueKind != kind) throw Fail(field, expectation + ", got " + value.GetRawText());
        return value;
    }

    private int ReadInt(string field, JsonElement value)
    {
        // The JSON kind covers every number, so fractions such as 2.5 and values beyond the int
        // range, such as 3000000000, are rejected here.
        if (!value.TryGetInt32(out int n)) throw Fail(field, "must be a whole number, got " + value.GetRawText());
        return n;
    }
}
