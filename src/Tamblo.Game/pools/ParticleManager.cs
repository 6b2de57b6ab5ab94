using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Particles;

namespace Tamblo;

/// <summary>
/// Ready copies of each kind of particle effect, all made when the scene starts: a request plays the copy at the
/// front of its kind's queue and the copy goes to the back again 2.5 s later, so firing effects creates nothing.
/// </summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    /// <summary>One kind of effect: the template its copies come from and its free copies.</summary>
    public sealed class Particle
    {
        public ParticleType type;
        public Template? effectTemplate;
        public List<ParticleEffect> poolList = [];
        public int spawnAmountToPool = 20;
    }

    private const string misorderedListMessage =
        "Liste type de oldugu gibi sirali degil. Particle Listesi Type de oldugu gibi siralanmali -- ParticleManagerScriptiniYokEdiyorum";

    private Particle[] particlesArray = [];
    private Transform? particleParent;

    private readonly WaitForSeconds wfsPoolDelay = new(2.5f);

    /// <summary>The entries, one per kind in the order of <see cref="ParticleType"/>; set on the scene object before it starts.</summary>
    public Particle[] ParticlesArray
    {
        get => particlesArray;
        set => particlesArray = value;
    }

    /// <summary>The object that holds every copy; made when the manager starts.</summary>
    public Transform? ParticleParent => particleParent;

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnPrepareNewGame += OnPrepareNewGame;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor) motor.OnPrepareNewGame -= OnPrepareNewGame;
    }

    // A kind is found by its value, so an entry out of place would serve the wrong effect: the manager takes itself
    // out of play (it switches itself off) but still makes its copies.
    protected override void Start()
    {
        for (int i = 0; i < particlesArray.Length; i++)
        {
            if ((int)particlesArray[i].type == i) continue;
            Log.Error(misorderedListMessage);
            Enabled = false;
        }
        CreateAllParticles();
    }

    public void CreateAllParticles()
    {
        particleParent = new GameObject(Scene, "ParticleParent").Transform;
        foreach (var entry in particlesArray)
            CreateParticleAndFillList(entry.spawnAmountToPool, entry.effectTemplate, entry.poolList);
    }

    public void CreateParticleAndFillList(int creatingAmount, Template? template, List<ParticleEffect> particlePoolList)
    {
        if (template is null) return;
        for (int i = 0; i < creatingAmount; i++)
        {
            var copy = Instantiate(template, particleParent);
            copy.Name = template.Name + i;
            copy.SetActive(false);
            if (copy.GetComponent<ParticleEffect>() is { } effect) particlePoolList.Add(effect);
        }
    }

    // The pool does not grow: a request while every copy plays shows nothing.
    public void UseParticle(Vector3 pos, ParticleType particleToUse)
    {
        if (!Enabled) return;
        int index = (int)particleToUse;
        if (index < 0 || index >= particlesArray.Length) return;
        var list = particlesArray[index].poolList;
        if (list.Count == 0) return;
        var copy = list[0];
        list.RemoveAt(0);
        copy.Transform.Position = pos;
        copy.GameObject.SetActive(true);
        copy.Play();
        StartRoutine(WaitThenPoolParticle(copy, list));
    }

    public IEnumerator WaitThenPoolParticle(ParticleEffect ps, List<ParticleEffect> listToPool)
    {
        yield return wfsPoolDelay;
        ps.Stop(withChildren: true, clear: true);
        ps.GameObject.SetActive(false);
        listToPool.Add(ps);
    }

    // Copies that are playing are out of the lists and come back through their own routine.
    public void OnPrepareNewGame(bool bIsRematch)
    {
        foreach (var entry in particlesArray)
            foreach (var effect in entry.poolList)
                effect.Stop(withChildren: true, clear: true);
    }
}
