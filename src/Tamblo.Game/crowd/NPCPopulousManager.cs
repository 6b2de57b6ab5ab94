using System.Collections;
using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Pooling;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// Owns the crowd: at every new game it lays out a grid of cells with one person on each and the movement reference
/// they walk with. It keeps one slot per cell, turns every killed person into a ghost that flies to the reaper,
/// closes the ranks after each killing style and refills the empty slots, and dissolves half the crowd for the snap.
/// </summary>
public sealed class NPCPopulousManager : Singleton<NPCPopulousManager>
{
    public const string ghostLayerName = "Ghost";
    public const string npcFemaleLayerName = "NPCFemale";
    public const string npcMaleLayerName = "NPCMale";
    public const string strMainColor = "_Color";
    private const string dissolveValueName = "_DissolveValue";

    public int gridHeight = 4;
    public int gridWidth = 5;
    public float gridXSpaceSize = 0.5f;
    public float gridZSpaceSize = 0.5f;
    public Material? dissolveMat;
    public float dissolveDuration = 1.5f;
    public Vector3 gridPosition = new(-9f, 0f, 0f);
    public Vector3 gridCellScale = Vector3.Zero;
    public Vector3 NPCMovementReference = new(TrackGeometry.CrowdRowX, 0f, -10f);
    public List<NPCController?> npcControllers = [];
    public Vector3 npcPosOffset = Vector3.Zero;
    public Template? gridCellTemplate;
    public GameObject?[] gameGridCell = [];
    public Template? NPCMovementReferenceTemplate;
    public Template? npcFemaleTemplateWomen;
    public Template? npcMaleTemplate;
    public int gridIndexCount;
    private Transform? gridCellHolder;
    private Transform? npcHolder;
    // Never assigned, so each step of a fade waits exactly one frame.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1805", Justification = "Left unassigned on purpose, and said so.")]
    private readonly object? endOfFrame = null;
    public List<int> randomIndex = [];

    private readonly List<NPCController> movingNPCs = [];
    private readonly MaterialPropertyBlock propertyBlock = new();
    private WaitForSeconds? wfsKillDelay;
    private WaitForSeconds? wfsReviveDelay;
    private Transform? spareHolder;
    private TemplatePool? malePool;
    private TemplatePool? femalePool;

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is { } motor) motor.OnPrepareNewGame += OnPrepareNewGame;
        if (Publisher(LevelManager.Instance?.controller) is { } hub)
        {
            hub.OnLevelCompleted += OnLevelCompleted;
            hub.OnLevelFailed += OnLevelCompleted;
            hub.OnNPCRevive += NPCReviver;
        }
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is { } motor) motor.OnPrepareNewGame -= OnPrepareNewGame;
        if (LevelManager.Instance?.controller is { } hub)
        {
            hub.OnLevelCompleted -= OnLevelCompleted;
            hub.OnLevelFailed -= OnLevelCompleted;
            hub.OnNPCRevive -= NPCReviver;
        }
    }

    // Runs after the level preparation has emptied the destructibles holder, so the new crowd survives it.
    public void OnPrepareNewGame(bool bIsRematch)
    {
        dissolveMat?.SetFloat(dissolveValueName, 0f);
        gridIndexCount = 0;
        randomIndex.Clear();
        var holder = LevelManager.Instance?.trLevelDestructiblesHolder;
        if (NPCMovementReferenceTemplate is not null) Instantiate(NPCMovementReferenceTemplate, NPCMovementReference, Quaternion.Identity, holder);
        gameGridCell = new GameObject?[gridHeight * gridWidth];
        gridCellHolder = new GameObject(Scene, "CellHolder").Transform;
        npcHolder = new GameObject(Scene, "NPCHolder").Transform;
        npcHolder.Position = npcPosOffset;
        gridCellHolder.SetParent(holder, worldPositionStays: true);
        npcHolder.SetParent(holder, worldPositionStays: true);
        PrepareSpares();
        CreateGrid();
    }

    // The people of a level and its refills are made while it loads, so that a refill in the middle of a run only
    // stands up people who wait, switched off, beside the crowd; they outlast the level, and a pool that runs dry
    // simply makes another person.
    private void PrepareSpares()
    {
        spareHolder ??= SpareHolder();
        // A template set anew on the scene object makes its own spares from then on.
        if (malePool?.Template != npcMaleTemplate) malePool = npcMaleTemplate is null ? null : new TemplatePool(Scene, npcMaleTemplate, spareHolder);
        if (femalePool?.Template != npcFemaleTemplateWomen) femalePool = npcFemaleTemplateWomen is null ? null : new TemplatePool(Scene, npcFemaleTemplateWomen, spareHolder);
        // Either kind may fill the whole crowd at the start, and the dead wait two seconds before they can stand again.
        int spares = npcControllers.Count + gridWidth * 2;
        malePool?.Prepare(spares);
        femalePool?.Prepare(spares);
    }

    private Transform SpareHolder()
    {
        var spares = new GameObject(Scene, "NPCSpares");
        spares.SetActive(false);
        spares.Transform.SetParent(Transform, worldPositionStays: false);
        return spares.Transform;
    }

    /// <summary>
    /// Before the level is cleared: every person of the crowd, standing or fallen, goes back among the spares, and the
    /// cells back among the level's pieces, so that the next crowd is made of them. What cannot be reused stays, and
    /// goes with the level.
    /// </summary>
    public void ReturnCrowd()
    {
        // The waits, fades and glides of the level that ends would reach people who stand in the next one.
        StopAllRoutines();
        if (npcHolder is { } people && people.GameObject.Exists)
        {
            for (int i = people.ChildCount - 1; i >= 0; i--)
            {
                var person = people.GetChild(i).GameObject;
                person.SetActive(false);
                // What a hazard tied to a person (a whirlwind's spring) comes off with the level.
                if (malePool?.Return(person, shedAddedComponents: true) == true || femalePool?.Return(person, shedAddedComponents: true) == true)
                    person.Transform.SetParent(spareHolder, worldPositionStays: false);
            }
        }
        if (gridCellHolder is { } cells && cells.GameObject.Exists) LevelManager.Instance?.pieces?.ReturnChildren(cells);
        for (int i = 0; i < npcControllers.Count; i++) npcControllers[i] = null;
    }

    public void CreateGrid()
    {
        for (int i = 0; i < gridHeight; i++)
        {
            for (int j = 0; j < gridWidth; j++)
            {
                var position = new Vector3(gridPosition.X + gridXSpaceSize * j, gridPosition.Y, gridPosition.Z + gridZSpaceSize * i);
                GameObject? cell = gridCellTemplate is null ? null : Cell(gridCellTemplate, position);
                if (cell is not null) cell.Transform.LocalScale = gridCellScale;
                gameGridCell[gridIndexCount] = cell;
                SpawnNPC(gridIndexCount);
                gridIndexCount++;
            }
        }
    }

    // The cells come from those the previous level left, when the level manager keeps them.
    private GameObject Cell(Template template, Vector3 position) =>
        LevelManager.Instance?.pieces is { } pieces
            ? pieces.Take(template, position, Quaternion.Identity, gridCellHolder)
            : Instantiate(template, position, Quaternion.Identity, gridCellHolder);

    public void SpawnNPC(int cellIndex)
    {
        if (gameGridCell[cellIndex] is not { } cell) return;
        var p = cell.Transform.Position;
        var s = cell.Transform.LocalScale;
        float r1 = Random.Range(0f, s.X * 0.5f);
        float r2 = Random.Range(0f, s.Z * 0.5f);
        var v = p + Vector3.UnitX * r1 + Vector3.UnitZ * r2;
        var n = ChooseNPC();
        if (n is null) return;
        n.SetActive(true);
        var controller = n.GetComponent<NPCController>();
        // The slots are one per cell, laid out by the scene; spawning never grows the list.
        npcControllers[cellIndex] = controller;
        if (controller is not null)
        {
            controller.isAlive = true;
            controller.gridPos = v;
            controller.gridIndex = cellIndex;
        }
        n.Transform.Position = p + Vector3.UnitZ * WalkedSoFar();
        n.Transform.SetParent(npcHolder, worldPositionStays: true);
    }

    // A newcomer steps in at its cell as the walking crowd carries it, where the first people stood when the level
    // began, and eases in from there; left at the level's start it would sweep the whole track to catch up.
    private float WalkedSoFar() =>
        Tamblo.NPCMovementReference.Instance is { } marker ? marker.Transform.Position.Z - NPCMovementReference.Z : 0f;

    public GameObject? ChooseNPC()
    {
        var pool = Random.Value < 0.5f ? malePool : femalePool;
        if (pool is null) return null;
        // A spare stands up as a new copy would be made: at the world origin with no rotation and no parent.
        var person = pool.Take();
        person.Transform.SetParent(null, worldPositionStays: false);
        person.Transform.Rotation = Quaternion.Identity;
        person.Transform.Position = Vector3.Zero;
        person.SetActive(true);
        return person;
    }

    // Every death passes through here, whatever killed the person; a second kill sends a second ghost.
    public void KillNPC(NPCController? _npcController)
    {
        if (_npcController is null) return;
        _npcController.isAlive = false;
        if (PoolingManager.Instance?.GetPooledObject(ghostLayerName, "") is { } ghost)
        {
            if (ghost.GetComponent<GhostMovement>() is { } movement) movement.currentSpeed = 1f;
            ghost.Transform.Position = _npcController.Transform.Position;
            ghost.SetActive(true);
        }
        StartRoutine(WaitDestroy(_npcController));
        int slot = npcControllers.IndexOf(_npcController);
        if (slot >= 0) npcControllers[slot] = null;
    }

    public void NPCReviver() => SetPositionNPC();

    // The people at the back fill the front first: the first one moved takes the last slot.
    public void SetPositionNPC()
    {
        int k = 0;
        foreach (var npc in npcControllers)
            if (npc is null) k++;
        movingNPCs.Clear();
        for (int i = 0; i < k; i++)
        {
            if (npcControllers[i] is not { } npc) continue;
            npcControllers[i] = null;
            movingNPCs.Add(npc);
        }
        int d = npcControllers.Count - 1;
        foreach (var m in movingNPCs)
        {
            if (d <= 0) continue;
            npcControllers[d] = m;
            m.gridIndex = d;
            if (gameGridCell[d] is { } cell) StartRoutine(m.LerpOffsetPosition(cell.Transform.Position, 0.5f));
            d--;
        }
        movingNPCs.Clear();
        StartRoutine(ReviveNPC());
    }

    public IEnumerator ReviveNPC()
    {
        yield return wfsReviveDelay ??= new WaitForSeconds(1f);
        for (int i = 0; i < npcControllers.Count; i++)
            if (npcControllers[i] is null) SpawnNPC(i);
    }

    public void ThanosSnapEffect()
    {
        var cause = new DeathCause(DeathTypes.ThanosSnap, DeathBlow.Hit, DeathManager.CurrentStrike);
        for (int i = 0; i < npcControllers.Count / 2; i++)
        {
            int r = GetRandomIndex();
            if (npcControllers[r] is not { } person) continue;
            person.DissolveEffect(cause);
            StartRoutine(StartDissolveEffect(person));
        }
        randomIndex.Clear();
    }

    public int GetRandomIndex()
    {
        int r;
        do r = Random.Range(0, npcControllers.Count);
        while (randomIndex.Contains(r));
        randomIndex.Add(r);
        return r;
    }

    public IEnumerator StartDissolveEffect(NPCController controller)
    {
        float t = 0f;
        var from = new Color4(1f, 1f, 1f, 1f);
        var to = new Color4(1f, 1f, 1f, 0f);
        while (t < dissolveDuration)
        {
            var color = Color4.Lerp(from, to, t / dissolveDuration);
            foreach (var renderer in controller.renderers)
                if (renderer is not null) SetColorToPropertyBlock(color, renderer);
            t += Time.deltaTime;
            yield return endOfFrame;
        }
        SetPositionNPC();
    }

    // A fresh block each time: the fade's colour is the renderer's only override.
    public void SetColorToPropertyBlock(Color4 toColor, MeshRenderer renderer)
    {
        propertyBlock.Clear();
        propertyBlock.SetColor(strMainColor, toColor);
        renderer.SetPropertyBlock(propertyBlock);
    }

    public IEnumerator WaitDestroy(NPCController _npcController)
    {
        int life = _npcController.Life;
        yield return wfsKillDelay ??= new WaitForSeconds(2f);
        // A person killed twice may already stand again in the crowd when its second wait ends.
        if (_npcController.Life != life || !_npcController.GameObject.Exists) yield break;
        var person = _npcController.GameObject;
        person.SetActive(false);
        // The dead go back among the spares, to stand again at a later refill. One that a hazard still holds (a
        // whirlwind's spring on a limb) waits, switched off, for the level's end, when what it was given comes off.
        var pool = malePool?.Owns(person) == true ? malePool : femalePool?.Owns(person) == true ? femalePool : null;
        if (pool is null || !pool.Fits(person)) yield break;
        if (pool.Return(person)) person.Transform.SetParent(spareHolder, worldPositionStays: false);
    }

    private void OnLevelCompleted() { }
}
