namespace ZoCraft.Shell.Save;

/// <summary>
/// One level's result: collectables (the level's secrets) and ordinary pickups taken of the level's totals, won,
/// won without a scratch. The stored record of a slot is the best result so far; an absent one is all zeros.
/// </summary>
public struct LevelStat
{
    public int CollectablePicked;

    public int TotalCollectable;

    public int GenericPicked;

    public int TotalGeneric;

    public bool IsFinished;

    public bool Flawless;

    /// <summary>0 to 3 stars by the share of ordinary pickups taken, halves rounded up; collectables do not count.</summary>
    public readonly int CalculateStars() => Share(3f, 3);

    /// <summary>0 to 100 by the share of ordinary pickups taken, halves rounded up.</summary>
    public readonly int GetGenericPercent() => Share(100f, 100);

    private readonly int Share(float scale, int max)
    {
        if (TotalGeneric <= 0 || GenericPicked <= 0) return 0;
        var value = (int)((float)GenericPicked * scale / TotalGeneric + 0.5f);
        return Math.Clamp(value, 0, max);
    }
}
