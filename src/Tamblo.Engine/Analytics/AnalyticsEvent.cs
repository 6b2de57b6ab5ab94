using System.Collections;
using System.Globalization;
using System.Text;

namespace Tamblo.Engine.Analytics;

/// <summary>One report for an outside analytics service: which service, which event, and its parameters in the order the caller gave them.</summary>
public sealed record AnalyticsEvent(string Service, string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    /// <summary>A report with no parameters.</summary>
    public AnalyticsEvent(string service, string name) : this(service, name, []) { }

    /// <summary>The value of the first parameter called <paramref name="name"/>, or null when there is none.</summary>
    public object? this[string name]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Name == name) return p.Value;
            return null;
        }
    }

    /// <summary>True when a parameter called <paramref name="name"/> was given.</summary>
    public bool Has(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return true;
        return false;
    }

    /// <summary>One line: the service, the event and each parameter as name=value, numbers in the invariant culture.</summary>
    public override string ToString()
    {
        var line = new StringBuilder();
        line.Append(Service).Append(' ').Append(Name);
        foreach (var p in Parameters)
        {
            line.Append(' ').Append(p.Name).Append('=');
            AppendValue(line, p.Value);
        }
        return line.ToString();
    }

    private static void AppendValue(StringBuilder line, object? value)
    {
        switch (value)
        {
            case null:
                line.Append("null");
                break;
            case string text:
                line.Append(text);
                break;
            case bool flag:
                line.Append(flag ? "true" : "false");
                break;
            case IDictionary map:
                line.Append('{');
                bool first = true;
                foreach (DictionaryEntry entry in map)
                {
                    if (!first) line.Append(',');
                    first = false;
                    AppendValue(line, entry.Key);
                    line.Append(':');
                    AppendValue(line, entry.Value);
                }
                line.Append('}');
                break;
            case IFormattable number:
                line.Append(number.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                line.Append(value);
                break;
        }
    }
}
