using System.Reflection;
using Tamblo.Engine;
using Tamblo.Engine.Animation;

namespace Tamblo.Game.Tests.Content;

/// <summary>
/// The game's code reaches the scene it lives in, never the one current on the thread: two games on one thread (or a
/// host that makes another scene current between frames) each keep their own log, chance, clock and listeners. A
/// manager's global accessor <c>Instance</c> is the one door to the running scene, and it lives in the engine.
/// </summary>
public class OwnSceneTests
{
    private static readonly MethodBase[] AmbientDoors =
    [
        typeof(Scene).GetProperty(nameof(Scene.Current))!.GetMethod!,
        typeof(Scene).GetMethod(nameof(Scene.MakeCurrent))!,
        typeof(GameObject).GetConstructor([typeof(string)])!,
    ];

    // Reads the current scene on purpose, so that the scan can be seen to find a reader.
    private static string? AReaderOfTheCurrentScene() => Scene.Current?.Name;

    /// <summary>"Type.Method: door" for every call, in the compiled code of <paramref name="assembly"/>'s types, to a door to the current scene.</summary>
    private static List<string> AmbientReads(Assembly assembly, Func<Type, bool>? only = null)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var type in assembly.GetTypes().Where(only ?? (_ => true)))
        {
            var bodies = type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all));
            foreach (var method in bodies)
            {
                var il = method.GetMethodBody()?.GetILAsByteArray();
                if (il is null) continue;
                // Lambdas, iterators and local functions are methods of compiler-made types, so they are scanned too.
                for (int i = 0; i + 4 < il.Length; i++)
                {
                    if (il[i] is not (0x28 or 0x6F or 0x73)) continue; // call, callvirt, newobj
                    int token = BitConverter.ToInt32(il, i + 1);
                    if ((token >> 24) is not (0x06 or 0x0A or 0x2B)) continue;
                    if (Resolve(type.Module, token, method) is { } callee && AmbientDoors.Contains(callee))
                        found.Add($"{type.FullName}.{method.Name}: {callee.DeclaringType!.Name}.{callee.Name}");
                }
            }
        }
        return found;
    }

    private static MethodBase? Resolve(Module module, int token, MethodBase context)
    {
        try
        {
            return module.ResolveMethod(token,
                context.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null,
                context.IsGenericMethod ? context.GetGenericArguments() : null);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    [Fact]
    public void No_game_code_reaches_for_the_current_scene()
    {
        Assert.Contains(AmbientReads(typeof(OwnSceneTests).Assembly, t => t == typeof(OwnSceneTests)),
            r => r.EndsWith($"{nameof(AReaderOfTheCurrentScene)}: Scene.get_Current", StringComparison.Ordinal));

        Assert.Empty(AmbientReads(typeof(GameMotor).Assembly));
    }

    [Fact]
    public void A_hub_logs_into_its_own_scene_while_another_game_is_current()
    {
        var a = GameWorld.Launched();
        var hub = a.Hub;
        var b = GameWorld.Launched(seed: 7);
        b.Scene.MakeCurrent();
        int linesOfB = b.Lines.Count;

        hub.ChangeStage(2);

        Assert.Equal("<color='purple'>LevelEventsManager OnStageChanged: </color>2", a.Lines[^1]);
        Assert.Equal(linesOfB, b.Lines.Count);
    }

    [Fact]
    public void A_person_switched_on_while_another_game_is_current_still_hears_its_own_first_touch()
    {
        var a = GameWorld.Launched();
        var input = a.Get<InputController>();
        var person = a.Get<NPCPopulousManager>().npcControllers.First(p => p is not null)!;
        var animator = person.GameObject.GetComponent<Animator>()!;
        person.GameObject.SetActive(false);
        var b = GameWorld.Launched(seed: 7);

        b.Scene.MakeCurrent();
        person.GameObject.SetActive(true);
        // The touch comes in its own game's turn, as a host would run it; only the subscription saw the other game.
        a.Scene.MakeCurrent();
        Assert.False(animator.GetBool(NPCController.npcisWalkAnimName));
        input.TouchStarted();

        Assert.True(animator.GetBool(NPCController.npcisWalkAnimName));
    }
}
