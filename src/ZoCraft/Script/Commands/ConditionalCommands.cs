using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The conditionals: each reads its operands and, when its test holds, runs the rest of its line as a command of
/// its own with the same continuation, which then decides how the program goes on; otherwise the program goes on
/// and the rest of the line is never looked at.
/// </summary>
public static class ConditionalCommands
{
    /// <summary><c>if value command…</c>: the token, taken literally, is "true" in any case.</summary>
    public static Flow If(VuZaze vm, ZoLine line) => Then(vm, line, VuZaze.ParseBool(line.Next()));

    /// <summary><c>if_not value command…</c>: the token is not "true" in any case (empty text included).</summary>
    public static Flow IfNot(VuZaze vm, ZoLine line) => Then(vm, line, !VuZaze.ParseBool(line.Next()));

    /// <summary><c>if_cmp a op b command…</c>: see <see cref="Compare"/>.</summary>
    public static Flow IfCmp(VuZaze vm, ZoLine line)
    {
        var a = line.Next();
        var op = line.Next();
        var b = line.Next();
        return Then(vm, line, Compare(vm, a, op, b));
    }

    /// <summary>
    /// The comparison of <c>if_cmp</c>: "=" and "==" hold for equal texts, or for texts that both read as the
    /// same number ("1" = "1.0"); "!=" compares texts only ("1" != "1.0" holds); "&gt;", "&lt;", "&gt;=" and
    /// "&lt;=" compare numbers, bad ones reported and counted 0; any other operator never holds.
    /// </summary>
    public static bool Compare(VuZaze vm, string a, string op, string b)
    {
        switch (op)
        {
            case "=" or "==":
                if (string.Equals(a, b, StringComparison.Ordinal)) return true;
                return VuZaze.TryParseFloat(a, out var x) && VuZaze.TryParseFloat(b, out var y) && x == y;
            case "!=":
                return !string.Equals(a, b, StringComparison.Ordinal);
            case ">" or "<" or ">=" or "<=":
                var l = vm.ParseFloat(a);
                var r = vm.ParseFloat(b);
                return op switch
                {
                    ">" => l > r,
                    "<" => l < r,
                    ">=" => l >= r,
                    _ => l <= r,
                };
            default:
                return false;
        }
    }

    /// <summary><c>if_any selector command…</c>: at least one selected tile is alive.</summary>
    public static Flow IfAny(VuZaze vm, ZoLine line) => Then(vm, line, AnyAlive(vm, line));

    /// <summary><c>if_not_any selector command…</c>: no selected tile is alive.</summary>
    public static Flow IfNotAny(VuZaze vm, ZoLine line) => Then(vm, line, !AnyAlive(vm, line));

    /// <summary><c>if_in_view margin command…</c>: the camera saw the own tile, its view grown by the margin (1 when blank).</summary>
    public static Flow IfInView(VuZaze vm, ZoLine line)
    {
        var margin = vm.ParseFloat(line.Next(), 1f);
        return Then(vm, line, line.Program.Tile.IsInView(margin));
    }

    /// <summary><c>if_has selector item command…</c>: the player holds the item (exact, case-sensitive).</summary>
    public static Flow IfHas(VuZaze vm, ZoLine line) => Has(vm, line, true);

    /// <summary><c>if_has_not selector item command…</c>: the player holds no such item.</summary>
    public static Flow IfHasNot(VuZaze vm, ZoLine line) => Has(vm, line, false);

    /// <summary><c>if_skill id selector command…</c>: the player owns the skill.</summary>
    public static Flow IfSkill(VuZaze vm, ZoLine line) => Skill(vm, line, true);

    /// <summary><c>if_not_skill id selector command…</c>: the player does not own the skill.</summary>
    public static Flow IfNotSkill(VuZaze vm, ZoLine line) => Skill(vm, line, false);

    private static Flow Then(VuZaze vm, ZoLine line, bool holds) => holds ? vm.RunRest(line) : Flow.Continue;

    private static bool AnyAlive(VuZaze vm, ZoLine line)
    {
        foreach (var tile in vm.ParseTiles(line.Next(), line.Program.Tile))
        {
            if (tile is not null && vm.World.IsAlive(tile)) return true;
        }
        return false;
    }

    private static Flow Has(VuZaze vm, ZoLine line, bool check)
    {
        var selector = line.Next();
        var item = line.Next();
        if (PlayerCommands.FindPlayerData(vm, line, selector) is not { } data) return Flow.Stop;
        return Then(vm, line, data.Inventory.Contains(item) == check);
    }

    private static Flow Skill(VuZaze vm, ZoLine line, bool check)
    {
        var id = line.Next();
        var selector = line.Next();
        if (PlayerCommands.FindPlayerData(vm, line, selector) is not { } data) return Flow.Stop;
        if (!VuZaze.TryParseInt(id, out var skillId))
        {
            vm.Error("Invalid skill ID: " + id);
            return Flow.Continue;
        }
        return Then(vm, line, PlayerExtensions.HasSkill(data, skillId) == check);
    }
}
