using System.Globalization;
using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The player commands: the inventory, the controls lock, death, the vacuum, skills, presets, looks and the two
/// further currencies. A tile counts as a player when its type is Player and the game world has its player data.
/// </summary>
public static class PlayerCommands
{
    /// <summary>
    /// <c>give selector count item</c>: every selected player gets the item count times, as far as its inventory
    /// has room (the rest is reported); other tiles are reported.
    /// </summary>
    public static Flow Give(VuZaze vm, ZoLine line)
    {
        var selector = line.Next();
        var count = vm.ParseInt(line.Next());
        var item = line.Next();
        foreach (var tile in vm.ParseTiles(selector, line.Program.Tile))
        {
            if (PlayerData(vm, tile, selector) is not { } data) continue;
            var room = Math.Max(Gameplay.Player.PlayerData.MaxInventory - data.Inventory.Count, 0);
            for (var i = 0; i < Math.Min(count, room); i++) data.Inventory.Add(item);
            if (count > room)
            {
                vm.Error(string.Create(CultureInfo.InvariantCulture,
                    $"An inventory holds at most {Gameplay.Player.PlayerData.MaxInventory} items: {count - room} of {item} not given to {tile!.Name}."));
            }
        }
        return Flow.Continue;
    }

    /// <summary>
    /// <c>take selector count item [command…]</c>: with count entries held, count are taken and the program goes
    /// on; with fewer, nothing is taken and the rest of the line runs as a command (the program goes on without one).
    /// </summary>
    public static Flow Take(VuZaze vm, ZoLine line) => Take(vm, line, exact: true, all: false);

    /// <summary>
    /// <c>take_max selector count item [command…]</c>: as <c>take</c>, but with fewer than count entries held,
    /// those held are taken before the rest of the line runs.
    /// </summary>
    public static Flow TakeMax(VuZaze vm, ZoLine line) => Take(vm, line, exact: false, all: false);

    /// <summary><c>take_all selector item</c>: every entry of the item is taken.</summary>
    public static Flow TakeAll(VuZaze vm, ZoLine line) => Take(vm, line, exact: false, all: true);

    /// <summary><c>count_items ref selector item</c>: the number of entries of the item, stored with the player tile as the reference's own tile.</summary>
    public static Flow CountItems(VuZaze vm, ZoLine line)
    {
        var reference = line.Next();
        var selector = line.Next();
        var item = line.Next();
        var tile = vm.ParseTile(selector, line.Program.Tile);
        if (PlayerData(vm, tile, selector) is { } data) vm.Set(tile, reference, data.Inventory.Count(e => e == item));
        return Flow.Continue;
    }

    /// <summary><c>player_lock</c>: the active player's controls are locked.</summary>
    public static Flow PlayerLock(VuZaze vm, ZoLine line) => SetLocked(vm, true);

    /// <summary><c>player_unlock</c>: the active player's controls are free again.</summary>
    public static Flow PlayerUnlock(VuZaze vm, ZoLine line) => SetLocked(vm, false);

    /// <summary><c>kill</c>: the active player dies; the program goes on next frame.</summary>
    public static Flow Kill(VuZaze vm, ZoLine line) => KillActive(vm, forced: false);

    /// <summary><c>killf</c>: the active player dies at once, without the death's entry; the program goes on next frame.</summary>
    public static Flow ForceKill(VuZaze vm, ZoLine line) => KillActive(vm, forced: true);

    /// <summary><c>vacuum</c>: every suckable tile of the level is pulled toward the active player; the program goes on next frame.</summary>
    public static Flow Vacuum(VuZaze vm, ZoLine line)
    {
        if (ActivePlayer(vm) is { } player) PlayerExtensions.VacuumAll(player);
        return Flow.Stop;
    }

    /// <summary><c>skills_reapply [selector]</c>: each player's owned base skills take effect again.</summary>
    public static Flow SkillsReapply(VuZaze vm, ZoLine line) =>
        ForPlayers(vm, line, "SkillsReapply only works on players.", static (tile, data) => PlayerExtensions.RepplySkills(tile, data));

    /// <summary><c>skill_grant id [selector]</c>: each player is granted the skill unless it owns it.</summary>
    public static Flow SkillGrant(VuZaze vm, ZoLine line) => Grant(vm, line, dontRepeat: true);

    /// <summary><c>skill_grant_force id [selector]</c>: each player is granted the skill, owned or not.</summary>
    public static Flow SkillGrantForce(VuZaze vm, ZoLine line) => Grant(vm, line, dontRepeat: false);

    /// <summary><c>player_preset id [selector]</c>: each player's data is replaced by that preset's.</summary>
    public static Flow PlayerPreset(VuZaze vm, ZoLine line)
    {
        var preset = vm.ParseInt(line.Next());
        return ForPlayers(vm, line, "PlayerPreset only works on players.", (tile, _) => PlayerExtensions.SetPreset(tile, preset));
    }

    /// <summary><c>player_set_all_td def [selector]</c>: every body look of each player becomes def.</summary>
    public static Flow PlayerSetAllTd(VuZaze vm, ZoLine line)
    {
        var def = line.Next();
        return ForPlayers(vm, line, "PlayerSetAllTd only works on players.", (_, data) => data.TileDefs.SetAll(def));
    }

    /// <summary><c>add_money_1 n [selector]</c>: each player's first further currency grows by n.</summary>
    public static Flow AddMoney1(VuZaze vm, ZoLine line)
    {
        var n = vm.ParseInt(line.Next());
        return ForPlayers(vm, line, "AddMoney1 only works on players.", (_, data) => data.UnspentCurrency1Points += n);
    }

    /// <summary><c>add_money_2 n [selector]</c>: each player's second further currency grows by n.</summary>
    public static Flow AddMoney2(VuZaze vm, ZoLine line)
    {
        var n = vm.ParseInt(line.Next());
        return ForPlayers(vm, line, "AddMoney2 only works on players.", (_, data) => data.UnspentCurrency2Points += n);
    }

    /// <summary>
    /// The player data of the first tile <paramref name="selector"/> names (the own tile when it names none);
    /// none, reported as "Tile {selector} not found." or "Tile {selector} is not a player.", when there is none.
    /// </summary>
    internal static PlayerData? FindPlayerData(VuZaze vm, ZoLine line, string selector) =>
        PlayerData(vm, vm.ParseTile(selector, line.Program.Tile), selector);

    private static PlayerData? PlayerData(VuZaze vm, Tile? tile, string selector)
    {
        if (tile is null)
        {
            vm.Error("Tile " + selector + " not found.");
            return null;
        }
        if (tile.Data.Payload.TileType == TileType.Player && vm.World.GetPlayerData(tile) is { } data) return data;
        vm.Error("Tile " + selector + " is not a player.");
        return null;
    }

    private static Flow Take(VuZaze vm, ZoLine line, bool exact, bool all)
    {
        // 1. - 2. The arguments and the player's record.
        var selector = line.Next();
        var count = all ? 0 : vm.ParseInt(line.Next());
        var item = line.Next();
        var tail = line.ReadToEndTrimmed();
        if (FindPlayerData(vm, line, selector) is not { } data) return Flow.Continue;
        var inventory = data.Inventory;

        // 3. All of them: every entry of the item goes.
        if (all)
        {
            inventory.RemoveAll(e => e == item);
            return Flow.Continue;
        }

        // 4. A shortfall: take_max takes what there is; the rest of the line runs.
        var held = inventory.Count(e => e == item);
        if (held < count)
        {
            if (!exact) Remove(inventory, item, held);
            return tail.Length > 0 ? vm.RunTail(line, tail) : Flow.Continue;
        }

        // 5. Enough: count entries are taken.
        Remove(inventory, item, count);
        return Flow.Continue;

        static void Remove(List<string> inventory, string item, int n)
        {
            for (var i = 0; i < n; i++) inventory.Remove(item);
        }
    }

    private static Flow Grant(VuZaze vm, ZoLine line, bool dontRepeat)
    {
        var id = vm.ParseInt(line.Next(), -1);
        return ForPlayers(vm, line, "SkillGrant only works on players.", (tile, data) => PlayerExtensions.GrantSkill(tile, data, id, dontRepeat));
    }

    // The selector-last shape for players: other tiles are reported once each.
    private static Flow ForPlayers(VuZaze vm, ZoLine line, string notAPlayer, Action<Tile, PlayerData> action) =>
        vm.DoActionWithSelector(line, tile =>
        {
            if (tile.Data.Payload.TileType != TileType.Player || vm.World.GetPlayerData(tile) is not { } data)
            {
                vm.Error(notAPlayer);
                return;
            }
            action(tile, data);
        });

    private static Tile? ActivePlayer(VuZaze vm) => vm.World.ActivePlayer is { IsAlive: true } player && vm.World.GetPlayerData(player) is not null ? player : null;

    private static Flow SetLocked(VuZaze vm, bool locked)
    {
        if (ActivePlayer(vm) is { } player) vm.World.GetPlayerData(player)!.IsLocked = locked;
        return Flow.Continue;
    }

    private static Flow KillActive(VuZaze vm, bool forced)
    {
        if (ActivePlayer(vm) is { } player) PlayerExtensions.Kill(player, forced);
        return Flow.Stop;
    }
}
