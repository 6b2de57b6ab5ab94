/*
 * Pins down the JSON that SceneDump writes for a scene: its clock, its objects in tree order, its
 * store and the public values of its components. The tests build small scenes by hand, and Probe
 * offers one member for each kind of value the dump has to show or leave out. The assembly handed
 * to SceneDump.Write decides which components are described, so the last test passes the engine's
 * own assembly to turn Probe into a stranger.
 */
using System.Numerics;
using System.Text.Json;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class SceneDumpTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// A member added here shows up in the dump if its type is one the dump knows, so the
    /// expectations in the component test have to follow.
    /// </summary>
    public sealed class Probe : Component
    {
        public int nLevel = 7;
        /// <summary>
        /// JSON has no number for NaN, so the dump has to write it as the string "NaN".
        /// </summary>
        public float fSpeed = float.NaN;
        public bool bIsEnabled = true;
        public string strName = "reaper";
        public string? strNothing;
        public Mood mood = Mood.Angry;
        public Vector2 v2 = new(1, 2);
        public Vector3 v3Target = new(1, 2, 3);
        public Quaternion rotation = Quaternion.Identity;
        public List<int> list = [1];
        public int Doubled => nLevel * 2;
        /// <summary>
        /// The getter throws when the dump reads it. The dump must survive that and leave the
        /// property out.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The dump reads instance properties.")]
        public int Broken => throw new InvalidOperationException("not ready");
        /// <summary>
        /// Reflection sees an indexer as a property named Item that cannot be read without an
        /// argument.
        /// </summary>
        public int this[int i] => i;
        private int _hidden = 1;
        public int Hidden() => _hidden;
    }

    /// <summary>
    /// The writer is disposed before the buffer is read, because its last bytes reach the stream on
    /// that flush. The clone does not depend on the parsed document's lifetime.
    /// </summary>
    private static JsonElement Dump(Scene scene)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer)) SceneDump.Write(json, scene, typeof(SceneDumpTests).Assembly);
        return JsonDocument.Parse(buffer.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void Every_object_is_listed_depth_first_with_its_place_and_flags()
    {
        // The objects below are not handed a scene, yet they turn up in this one's dump, so it has
        // to be created before them.
        var scene = new Scene("Dump", seed: 1, log: new CapturingLogSink());
        var a = new GameObject("A") { Tag = "Player", Layer = "Ghost" };
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform);
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var c = new GameObject("C");
        c.Transform.SetParent(b.Transform);
        var d = new GameObject("D");
        // Moving A after B was placed shows that the dump holds world positions: B's local (1, 2,
        // 3) becomes (11, 2, 3).
        a.Transform.Position = new Vector3(10, 0, 0);
        // B alone is switched off. C below it keeps its own active flag but is inactive in the
        // hierarchy, which is why the two expected lists differ at the third object.
        b.SetActive(false);
        scene.Store.SetInt("n", 3);
        scene.Store.SetFloat("f", 0.5f);
        scene.Store.SetString("s", "x");
        scene.StepFrames(2);

        var dump = Dump(scene);
        Assert.Equal(2, dump.GetProperty("frame").GetInt64());
        Assert.Equal(2 / 60.0, dump.GetProperty("time").GetDouble(), 5);
        var objects = dump.GetProperty("objects").EnumerateArray().ToArray();
        Assert.Equal(["A", "A/B", "A/B/C", "D"], objects.Select(o => o.GetProperty("path").GetString()));
        Assert.Equal("Player", objects[0].GetProperty("tag").GetString());
        Assert.Equal("Ghost", objects[0].GetProperty("layer").GetString());
        Assert.Equal("Untagged", objects[3].GetProperty("tag").GetString());
        Assert.Equal([true, false, true, true], objects.Select(o => o.GetProperty("active").GetBoolean()));
        Assert.Equal([true, false, false, true], objects.Select(o => o.GetProperty("activeInHierarchy").GetBoolean()));
        Assert.Equal([11f, 2f, 3f], objects[1].GetProperty("position").EnumerateArray().Select(v => v.GetSingle()));
        // The raw text also fixes the order of the keys: they were set as n, f, s and come out
        // sorted by name.
        Assert.Equal("""{"f":0.5,"n":3,"s":"x"}""", dump.GetProperty("store").GetRawText());
    }

    [Fact]
    public void A_component_shows_its_simple_public_values_and_skips_the_rest()
    {
        var scene = new Scene("Dump", seed: 1, log: new CapturingLogSink());
        var obj = new GameObject("Holder");
        obj.AddComponent<Probe>();
        // A second component of the same type gets a numbered name, as JSON keys would otherwise
        // clash. Its different level proves that the two entries are not mixed up.
        obj.AddComponent<Probe>().nLevel = 1;

        var components = Dump(scene).GetProperty("objects")[0].GetProperty("components");
        Assert.Equal(["Probe", "Probe (2)"], components.EnumerateObject().Select(p => p.Name));
        var probe = components.GetProperty("Probe");
        Assert.Equal(7, probe.GetProperty("nLevel").GetInt32());
        Assert.Equal("NaN", probe.GetProperty("fSpeed").GetString());
        Assert.True(probe.GetProperty("bIsEnabled").GetBoolean());
        Assert.Equal("reaper", probe.GetProperty("strName").GetString());
        Assert.Equal(JsonValueKind.Null, probe.GetProperty("strNothing").ValueKind);
        Assert.Equal("Angry", probe.GetProperty("mood").GetString());
        Assert.Equal("[1,2]", probe.GetProperty("v2").GetRawText());
        Assert.Equal("[1,2,3]", probe.GetProperty("v3Target").GetRawText());
        Assert.Equal(14, probe.GetProperty("Doubled").GetInt32());
        Assert.True(probe.GetProperty("Enabled").GetBoolean());
        // Left out are types the dump does not write, the getter that throws, the indexer, the
        // private field and the inherited references to other objects. The inherited Enabled flag
        // is a plain value and stays.
        foreach (var skipped in (string[])["rotation", "list", "Broken", "Item", "_hidden", "GameObject", "Transform"])
            Assert.False(probe.TryGetProperty(skipped, out _), skipped);
        Assert.Equal(1, components.GetProperty("Probe (2)").GetProperty("nLevel").GetInt32());
    }

    [Fact]
    public void Components_from_outside_the_game_show_no_values()
    {
        var scene = new Scene("Dump", seed: 1, log: new CapturingLogSink());
        new GameObject("Holder").AddComponent<Probe>();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer)) SceneDump.Write(json, scene, typeof(Scene).Assembly);
        var components = JsonDocument.Parse(buffer.ToArray()).RootElement.GetProperty("objects")[0].GetProperty("components");
        // Nothing at all is written for a foreign component, not even its name.
        Assert.Empty(components.EnumerateObject());
    }
}
