using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// The reaper's level above its head, its skins by level, and the two meta levels bought with diamonds between
/// runs: the level every run starts with, and how many stairs of the final stage are open.
/// </summary>
public sealed class PlayerLevelController : Singleton<PlayerLevelController>
{
    private const string metaLevelKey = "MetaLevel";
    private const string enemyLevelKey = "EnemyLevel";

    public int totalLevel;
    public int[] skinLevels = new int[5];
    public Transform?[] clothSkins = new Transform?[5];
    public Transform?[] scytheSkins = new Transform?[5];
    public TextLabel? levelText;
    public int playerMetaLevelAmountOfIncrease = 100;
    public int enemyMetaLevelAmountOfIncrease = 100;

    protected override void OnEnable()
    {
        if (Publisher(LevelManager.Instance?.controller) is not { } hub) return;
        hub.OnPlayerLevelChanged += OnPlayerLevelChanged;
        hub.OnLevelCompleted += OnLevelFinish;
        hub.OnLevelFailed += OnLevelFinish;
    }

    protected override void OnDisable()
    {
        if (LevelManager.Instance?.controller is not { } hub) return;
        hub.OnPlayerLevelChanged -= OnPlayerLevelChanged;
        hub.OnLevelCompleted -= OnLevelFinish;
        hub.OnLevelFailed -= OnLevelFinish;
    }

    // A fresh install starts both meta levels at 1; the run starts at the player's.
    protected override void Start()
    {
        SetMetaLevel(0);
        SetMetaEnemyLevel(0);
        totalLevel = GetMetaLevel();
        ChangePlayerLevelSkin(totalLevel);
    }

    // Outside play (paused, finished) the label keeps what it last showed; the text is only made anew when the
    // level changed, so a steady run makes no garbage.
    protected override void Update()
    {
        if (GameMotor.Instance?.IsPlaying() != true || levelText is null) return;
        if (_shownLevel == totalLevel && levelText.Text.Length > 0) return;
        _shownLevel = totalLevel;
        levelText.Text = "Level " + totalLevel.ToString(CultureInfo.InvariantCulture);
    }

    private int _shownLevel = int.MinValue;

    public int GetMetaLevel() => Scene.Store.GetInt(metaLevelKey, 0);

    public int GetMetaEnemyLevel() => Scene.Store.GetInt(enemyLevelKey, 0);

    public void SetMetaLevel(int amount) => RaiseStored(metaLevelKey, amount);

    public void SetMetaEnemyLevel(int amount) => RaiseStored(enemyLevelKey, amount);

    public int GetLevelPrice() => Saturating.Multiply(GetMetaLevel(), playerMetaLevelAmountOfIncrease);

    public int GetEnemyLevelPrice() => Saturating.Multiply(GetMetaEnemyLevel(), enemyMetaLevelAmountOfIncrease);

    public bool PlayerMetaCardControl() => Diamonds() >= GetLevelPrice();

    public bool EnemyMetaCardControl() => Diamonds() >= GetEnemyLevelPrice();

    public void OnPlayerLevelChanged(int amount)
    {
        totalLevel = Saturating.Add(totalLevel, amount);
        if (skinLevels.Length == 0) return;
        if (totalLevel < skinLevels[^1])
        {
            ChangePlayerLevelSkin(totalLevel);
            return;
        }
        WearSkin(skinLevels.Length - 1);
    }

    // The pair shown is the one with the highest threshold not above the level; reaching a threshold switches.
    // A level below the first threshold still wears the first pair: the reaper never goes bare.
    public void ChangePlayerLevelSkin(int _totalLevel)
    {
        int worn = 0;
        for (int k = 1; k < skinLevels.Length && skinLevels[k] <= _totalLevel; k++) worn = k;
        if (skinLevels.Length > 0) WearSkin(worn);
    }

    public void OnLevelFinish()
    {
    }

    // A meta level that was never set starts at 1, whatever was asked for.
    private void RaiseStored(string key, int amount)
    {
        int stored = Scene.Store.GetInt(key, 0);
        Scene.Store.SetInt(key, stored <= 0 ? 1 : Saturating.Add(stored, amount));
    }

    private static int Diamonds() => LevelManager.Instance?.controller?.diamondAmount ?? 0;

    // One robe and one scythe at a time: putting a pair on takes every other pair off, whichever was worn before.
    private void WearSkin(int worn)
    {
        for (int k = 0; k < skinLevels.Length; k++) SetSkinActive(k, k == worn);
    }

    private void SetSkinActive(int index, bool active)
    {
        if (index < clothSkins.Length) clothSkins[index]?.GameObject.SetActive(active);
        if (index < scytheSkins.Length) scytheSkins[index]?.GameObject.SetActive(active);
    }
}
