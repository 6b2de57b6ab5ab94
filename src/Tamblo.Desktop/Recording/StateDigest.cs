using System.Buffers.Binary;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// A digest of what the dump shows of a scene (the clock, every object depth first with its names, flags, position
/// and the shown values of the game's components, and the store; the pointer targets follow from the views' objects),
/// taken from the values themselves rather than from their JSON: a recording takes one every 30 frames, and writing
/// the dump cost the window a frame each time.
/// </summary>
internal static class StateDigest
{
    private static readonly Assembly Game = typeof(GameSceneAssembly).Assembly;

    [ThreadStatic] private static MemoryStream? _buffer;

    /// <summary>The first 16 hex digits of the SHA-256 of the scene's state.</summary>
    public static string Of(Scene scene)
    {
        var buffer = _buffer ??= new MemoryStream();
        buffer.SetLength(0);
        Long(buffer, scene.Clock.FrameCount);
        Double(buffer, scene.Clock.Time);
        foreach (var root in scene.Roots.ToArray()) Tree(buffer, root, 0);
        foreach (var (key, value) in scene.Store.Snapshot())
        {
            Text(buffer, key);
            Value(buffer, value);
        }
        return Convert.ToHexStringLower(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)))[..16];
    }

    private static void Tree(MemoryStream buffer, GameObject obj, int depth)
    {
        // The depth and the name stand for the path: the same tree gives the same sequence of both.
        Long(buffer, depth);
        Text(buffer, obj.Name);
        Text(buffer, obj.Tag);
        Text(buffer, obj.Layer);
        buffer.WriteByte((byte)((obj.ActiveSelf ? 1 : 0) | (obj.ActiveInHierarchy ? 2 : 0)));
        Vector(buffer, obj.Transform.Position);
        foreach (var component in obj.Components)
        {
            var type = component.GetType();
            if (type.Assembly != Game) continue;
            Text(buffer, type.Name);
            foreach (var member in SceneDump.ShownMembers(type))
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
                Value(buffer, value);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Tree(buffer, obj.Transform.GetChild(i).GameObject, depth + 1);
    }

    private static void Value(MemoryStream buffer, object? value)
    {
        switch (value)
        {
            case null: buffer.WriteByte(0); break;
            case bool b: buffer.WriteByte(b ? (byte)2 : (byte)1); break;
            case string s: Text(buffer, s); break;
            case Enum e: Long(buffer, Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)); break;
            case Vector2 v: Float(buffer, v.X); Float(buffer, v.Y); break;
            case Vector3 v: Vector(buffer, v); break;
            case float f: Float(buffer, f); break;
            case double d: Double(buffer, d); break;
            case decimal m: Text(buffer, m.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
            case ulong u: Long(buffer, unchecked((long)u)); break;
            case char c: Long(buffer, c); break;
            default: Long(buffer, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    private static void Vector(MemoryStream buffer, Vector3 v)
    {
        Float(buffer, v.X);
        Float(buffer, v.Y);
        Float(buffer, v.Z);
    }

    private static void Text(MemoryStream buffer, string text)
    {
        Long(buffer, text.Length);
        Span<byte> bytes = stackalloc byte[256];
        if (Encoding.UTF8.GetMaxByteCount(text.Length) <= bytes.Length)
            buffer.Write(bytes[..Encoding.UTF8.GetBytes(text, bytes)]);
        else
            buffer.Write(Encoding.UTF8.GetBytes(text));
    }

    private static void Long(MemoryStream buffer, long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        buffer.Write(bytes);
    }

    private static void Float(MemoryStream buffer, float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        buffer.Write(bytes);
    }

    private static void Double(MemoryStream buffer, double value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(bytes, value);
        buffer.Write(bytes);
    }
}
