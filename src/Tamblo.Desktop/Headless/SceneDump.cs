using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Headless;

/// <summary>
/// Writes the scene as JSON: frame, game time, every object depth first (path, name, tag, layer, active flags, world
/// position and the simple public values of the components of one assembly), the widgets of the visible views that
/// take pointer hits (path and rectangle in reference pixels, where an input script presses) and the store's keys.
/// </summary>
public static class SceneDump
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    /// <summary>Writes the dump of <paramref name="scene"/>; only components whose type comes from <paramref name="gameAssembly"/> show their values.</summary>
    public static void Write(Utf8JsonWriter json, Scene scene, Assembly gameAssembly)
    {
        json.WriteStartObject();
        json.WriteNumber("frame", scene.Clock.FrameCount);
        json.WriteNumber("time", scene.Clock.Time);
        json.WriteStartArray("objects");
        foreach (var root in scene.Roots.ToArray()) WriteTree(json, root, gameAssembly);
        json.WriteEndArray();
        WritePointerTargets(json, scene);
        json.WriteStartObject("store");
        foreach (var (key, value) in scene.Store.Snapshot()) WriteStored(json, key, value);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void WriteTree(Utf8JsonWriter json, GameObject obj, Assembly gameAssembly)
    {
        json.WriteStartObject();
        json.WriteString("path", obj.Path);
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteString("layer", obj.Layer);
        json.WriteBoolean("active", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        json.WritePropertyName("position");
        WriteVector(json, obj.Transform.Position);
        json.WriteStartObject("components");
        var seen = new Dictionary<string, int>();
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            if (type.Assembly != gameAssembly) continue;
            // Two components of one type on an object keep apart as "Type", "Type (2)".
            int n = seen[type.Name] = seen.GetValueOrDefault(type.Name) + 1;
            json.WriteStartObject(n == 1 ? type.Name : $"{type.Name} ({n})");
            WriteValues(json, component);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        for (int i = 0; i < obj.Transform.ChildCount; i++) WriteTree(json, obj.Transform.GetChild(i).GameObject, gameAssembly);
    }

    private static void WritePointerTargets(Utf8JsonWriter json, Scene scene)
    {
        var targets = new List<PointerTarget>();
        ViewRegistry.For(scene).GetPointerTargets(targets);
        json.WriteStartArray("pointerTargets");
        foreach (var target in targets)
        {
            json.WriteStartObject();
            json.WriteString("path", target.Graphic.GameObject.Path);
            json.WritePropertyName("rect");
            WriteVector(json, target.Rect.X, target.Rect.Y, target.Rect.Width, target.Rect.Height);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteValues(Utf8JsonWriter json, object component)
    {
        foreach (var member in Members.GetOrAdd(component.GetType(), SimpleMembers))
        {
            object? value;
            try
            {
                value = member is FieldInfo f ? f.GetValue(component) : ((PropertyInfo)member).GetValue(component);
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            json.WritePropertyName(member.Name);
            WriteSimple(json, value);
        }
    }

    /// <summary>The public fields and properties of <paramref name="type"/> that the dump shows, in the order it shows them.</summary>
    internal static MemberInfo[] ShownMembers(Type type) => Members.GetOrAdd(type, SimpleMembers);

    private static MemberInfo[] SimpleMembers(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var fields = type.GetFields(flags).Where(f => IsSimple(f.FieldType));
        var properties = type.GetProperties(flags)
            .Where(p => p.CanRead && p.GetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && IsSimple(p.PropertyType));
        // A hiding member ("new") would repeat a name; the most derived one is the one the game reads.
        return [.. fields.Cast<MemberInfo>().Concat(properties).GroupBy(m => m.Name).Select(g => g.First())];
    }

    private static bool IsSimple(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr)
            || type.IsEnum || type == typeof(string) || type == typeof(decimal)
            || type == typeof(Vector2) || type == typeof(Vector3);
    }

    private static void WriteSimple(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case char c: json.WriteStringValue(c.ToString()); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case Vector2 v: WriteVector(json, v.X, v.Y); break;
            case Vector3 v: WriteVector(json, v); break;
            case float f: WriteNumber(json, f); break;
            case double d: WriteNumber(json, d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case ulong u: json.WriteNumberValue(u); break;
            default: json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void WriteStored(Utf8JsonWriter json, string key, object value)
    {
        json.WritePropertyName(key);
        WriteSimple(json, value);
    }

    private static void WriteVector(Utf8JsonWriter json, Vector3 v) => WriteVector(json, v.X, v.Y, v.Z);

    private static void WriteVector(Utf8JsonWriter json, params ReadOnlySpan<float> parts)
    {
        json.WriteStartArray();
        foreach (float p in parts) WriteNumber(json, p);
        json.WriteEndArray();
    }

    // JSON has no NaN or infinity; a broken value still shows, as a string, rather than ending the dump.
    private static void WriteNumber(Utf8JsonWriter json, float f)
    {
        if (float.IsFinite(f)) json.WriteNumberValue(f);
        else json.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void WriteNumber(Utf8JsonWriter json, double d)
    {
        if (double.IsFinite(d)) json.WriteNumberValue(d);
        else json.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
