using Tamblo.Engine;

namespace Tamblo;

/// <summary>The gem and coin counters, read from and written to the persistent store on every call.</summary>
public sealed class InventoryManager : Singleton<InventoryManager>
{
    private const string strGemsCount = "GemsCount";
    private const string strCoinsCount = "CoinsCount";

    // Mirrors of the stored counters, for inspection while the game runs; nothing reads them.
    public int nGemsCount;
    public int nCoinsCount;

    protected override void Start() => UpdateDebugInfo();

    public int GetGemsCount() => Scene.Store.GetInt(strGemsCount, 0);

    public void SetGemsCount(int nCount) => WriteGems(nCount);

    public void IncreaseGemsCount(int nCount) => WriteGems(Saturating.Add(GetGemsCount(), nCount));

    // No lower bound: a debt is stored as a negative count.
    public void DecreaseGemsCount(int nCount) => WriteGems(Saturating.Subtract(GetGemsCount(), nCount));

    public bool HasEnoughGems(int nCount) => GetGemsCount() >= nCount;

    public int CalculateRequiredGemsCount(int nCount) => Shortfall(GetGemsCount(), nCount);

    public int GetCoinsCount() => Scene.Store.GetInt(strCoinsCount, 0);

    public void SetCoinsCount(int nCount)
    {
        Scene.Store.SetInt(strCoinsCount, nCount);
        UpdateDebugInfo();
        StorageEventsManager.Instance?.StorageCoinsCountChanged();
    }

    // Unlike the gem counter, adding or taking coins announces nothing.
    public void IncreaseCoinsCount(int nCount)
    {
        Scene.Store.SetInt(strCoinsCount, Saturating.Add(GetCoinsCount(), nCount));
        UpdateDebugInfo();
    }

    public void DecreaseCoinsCount(int nCount)
    {
        Scene.Store.SetInt(strCoinsCount, Saturating.Subtract(GetCoinsCount(), nCount));
        UpdateDebugInfo();
    }

    public bool HasEnoughCoins(int nCount) => GetCoinsCount() >= nCount;

    public int CalculateRequiredCoinsCount(int nCount) => Shortfall(GetCoinsCount(), nCount);

    public void UpdateDebugInfo()
    {
        nGemsCount = GetGemsCount();
        nCoinsCount = GetCoinsCount();
    }

    private void WriteGems(int nCount)
    {
        Scene.Store.SetInt(strGemsCount, nCount);
        UpdateDebugInfo();
        StorageEventsManager.Instance?.StorageGemsCountChanged();
    }

    private static int Shortfall(int owned, int nCount) => owned - nCount <= 0 ? nCount - owned : 0;
}
