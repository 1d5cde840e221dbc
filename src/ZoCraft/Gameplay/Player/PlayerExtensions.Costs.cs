using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>
    /// Pays an action: in crows when it has a crow price, else in coins when it has a coin price (splashing the
    /// listed number of coins times <paramref name="mul"/>), else free.
    /// </summary>
    public static bool ShedMoney(Tile tPlayer, CostType costType, int mul)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is not { } pd) return false;
        if (DoCrowBookkeeping(tPlayer, pd, costType, mul) is { } paidInCrows) return paidInCrows;
        if (!pd.Costs.TryGetValue(costType, out var price)) return true;
        var splash = pd.Splashes.TryGetValue(costType, out var s) ? s * mul : 0;
        return ShedMoney(tPlayer, price * mul, splash, true, 1f);
    }

    /// <summary>
    /// Pays <paramref name="cost"/> coins and splashes <paramref name="splash"/> pickups. Refused with a warning when
    /// the coins are too few, or when they are exactly enough, money is the health and <paramref name="dontDie"/> is set.
    /// </summary>
    public static bool ShedMoney(Tile tPlayer, int cost, int splash, bool dontDie, float force)
    {
        if (cost <= 0) return true;
        if (GameWorld.Instance is not { } world || world.GetPlayerData(tPlayer) is not { } pd) return false;
        if (pd.Money < cost || (pd.Money == cost && pd.HealthIsMoney && dontDie))
        {
            world.WarnNoAmmo();
            return false;
        }
        pd.Money -= cost;
        world.SplashXP(tPlayer, splash, force, 0f);
        return true;
    }

    /// <summary>Pays every coin, splashing one pickup per coin, harder for more coins.</summary>
    public static bool ShedAllMoney(Tile tPlayer)
    {
        if (GameWorld.Instance?.GetPlayerData(tPlayer) is not { } pd) return false;
        var m = pd.Money;
        var force = m / 10 < 2 ? 1f : Math.Min(m / 10, 3);
        return ShedMoney(tPlayer, m, m, false, force);
    }

    /// <summary>
    /// Pays an action in crows: none (null) when it has no crow price; refused (false, with a warning) when the
    /// crows of this airtime would run out; otherwise paid (true, with a sound). Landing gives the crows back.
    /// </summary>
    public static bool? DoCrowBookkeeping(Tile tPlayer, PlayerData pd, CostType costType, int mul)
    {
        if (!pd.CrowCosts.TryGetValue(costType, out var price) || GameWorld.Instance is not { } world) return null;
        var n = pd.Crows - mul * price;
        if (n < -pd.CrowsMax)
        {
            world.WarnNoCrow();
            return false;
        }
        pd.Crows = n;
        world.WarnCrowUsed(tPlayer);
        return true;
    }

    /// <summary>Ammunition; money when ammunition is money.</summary>
    public static void AddAmmo(Tile tile, int ammo)
    {
        if (GameWorld.Instance?.GetPlayerData(tile) is not { } pd) return;
        if (pd.AmmoIsMoney) AddMoney(tile, ammo);
        else pd.Ammo += ammo;
    }

    /// <summary>Coins, while XP is on.</summary>
    public static void AddMoney(Tile tile, int money)
    {
        if (GameWorld.Instance is { IsXPEnabled: true } world && world.GetPlayerData(tile) is { } pd) pd.Money += money;
    }

    /// <summary>XP, while XP is on: the points times the XP factor rounded half up.</summary>
    public static void AddPoints(Tile tPlayer, int points)
    {
        if (GameWorld.Instance is not { IsXPEnabled: true } world || world.GetPlayerData(tPlayer) is not { } pd) return;
        tPlayer.SetPoints(pd.XP + points * (int)(pd.XPFactor + 0.5f));
    }
}
