using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Particles;

namespace Tamblo;

/// <summary>
/// Sets off the killing styles that are objects in the world: announces the attack, brings the disaster in ahead of
/// the reaper on the crowd's platform, and for the heavy styles slows the reaper and the crowd and shakes the camera.
/// What the disaster does to the people is its own component's business.
/// </summary>
public sealed class DeathManager : Singleton<DeathManager>
{
    public const string earthQuakeLayerName = "Earthquake";
    public const string toxicGasLayerName = "ToxicGas";

    public Template? carTemplate;
    public Template? tornadoTemplate;
    public Template? lightningTemplate;
    public Template? bombTemplate;
    public Template? meteorTemplate;
    public Template? sharkTemplate;
    public Template? tsunamiTemplate;
    public Vector3 earthquakeSpawnPosOffset = new(-7.2f, 0.1f, 25f);
    public Vector3 toxicGasSpawnPosOffset = new(-7.2f, 5f, 30f);
    public Vector3 tornadoSpawnPosOffset = new(-7.2f, 5f, 30f);
    public Vector3 lightningSpawnPosOffset = new(-7.2f, 5f, 30f);
    public Vector3 bombSpawnPosOffset = new(-7.2f, 5f, 30f);
    public Vector3 meteorSpawnPosOffset = new(-7.2f, 0f, 25f);
    public Vector3 sharkSpawnPosOffset = new(-7.2f, 0f, 30f);
    public Vector3 tsunamiSpawnPosOffset = new(-8f, -1f, 30f);

    /// <summary>Killing styles set off since the scene was built; each disaster keeps the number of its own strike and writes it on the people it kills.</summary>
    public int Strikes { get; private set; }

    /// <summary>The number of the latest strike, the one a disaster coming into play belongs to.</summary>
    public static int CurrentStrike => Instance?.Strikes ?? 0;

    /// <summary>Counts a gate that fires, before its style comes into play.</summary>
    public void BeginStrike() => Strikes++;

    // A style whose object the scene does not carry sets off nothing at all: no tilt, no slowdown that nobody would undo.

    public void CarCrash()
    {
        if (carTemplate is null) return;
        FeaturedAttackStart();
        var reference = NPCMovementReference.Instance?.Transform.Position ?? Vector3.Zero;
        Create(carTemplate, reference + new Vector3(0f, 0f, 100f), Quaternion.Identity);
    }

    public void Earthquake(Vector3 position)
    {
        FeaturedAttackStart();
        PlacePooled(earthQuakeLayerName, SpawnPoint(earthquakeSpawnPosOffset, position));
        Shake();
        Slow();
    }

    public void ToxicGas(Vector3 position)
    {
        FeaturedAttackStart();
        PlacePooled(toxicGasLayerName, SpawnPoint(toxicGasSpawnPosOffset, position));
        Slow();
    }

    public void Tornado(Vector3 position)
    {
        if (tornadoTemplate is null) return;
        FeaturedAttackStart();
        Create(tornadoTemplate, SpawnPoint(tornadoSpawnPosOffset, position), Quaternion.Identity);
        Slow();
    }

    public void Lightning(Vector3 position)
    {
        if (lightningTemplate is null) return;
        FeaturedAttackStart();
        Shake();
        Create(lightningTemplate, SpawnPoint(lightningSpawnPosOffset, position), Quaternion.Identity);
    }

    public void Grenade(Vector3 position)
    {
        if (bombTemplate is null) return;
        FeaturedAttackStart();
        Create(bombTemplate, SpawnPoint(bombSpawnPosOffset, position), Quaternion.Identity);
    }

    public void Meteor(Vector3 position)
    {
        if (meteorTemplate is null) return;
        FeaturedAttackStart();
        var first = SpawnPoint(meteorSpawnPosOffset, position);
        for (int i = 0; i < 4; i++) Create(meteorTemplate, first - new Vector3(0f, 0f, 5f * i), Quaternion.Identity);
    }

    public void SharkAttack(Vector3 position)
    {
        if (sharkTemplate is null) return;
        FeaturedAttackStart();
        // The shark leaps back towards the reaper.
        Create(sharkTemplate, SpawnPoint(sharkSpawnPosOffset, position), MathUtil.FromEuler(0f, -180f, 0f));
    }

    public void Tsunami(Vector3 position)
    {
        if (tsunamiTemplate is null) return;
        FeaturedAttackStart();
        Create(tsunamiTemplate, SpawnPoint(tsunamiSpawnPosOffset, position), Quaternion.Identity);
    }

    /// <summary>Where a disaster with placement <paramref name="offset"/> lands for a reaper at <paramref name="position"/>: only z follows the reaper.</summary>
    public static Vector3 SpawnPoint(Vector3 offset, Vector3 position) => new(offset.X, offset.Y, position.Z + offset.Z);

    private static void FeaturedAttackStart() => LevelManager.Instance?.controller?.FeaturedAttackStart();

    private static void PlacePooled(string layer, Vector3 at)
    {
        if (PoolingManager.Instance?.GetPooledObject(layer, "") is not { } copy) return;
        copy.Transform.Position = at;
        copy.SetActive(true);
        copy.GetComponent<ParticleEffect>()?.Play();
    }

    private void Create(Template template, Vector3 at, Quaternion rotation) =>
        Instantiate(template, at, rotation, LevelManager.Instance?.trLevelDestructiblesHolder);

    private static void Shake() => CameraController.Instance?.ShakeCamera(0f, 0.5f, 2f, 10, 90f, true);

    private static void Slow()
    {
        PlayerController.Instance?.SlowPlayer(true);
        NPCMovementReference.Instance?.SlowNPCReference(true);
    }
}
