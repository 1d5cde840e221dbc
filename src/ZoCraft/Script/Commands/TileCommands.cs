using System.Globalization;
using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The tile and world commands: looks and replacements, spawning, names and tags, teleports and level warps,
/// destroying, locomotion, body and collider, the simulated list, initialisation and restoring, enemy definitions,
/// looks loading and behaviour components. Commands with an optional selector first act on the own tile when
/// the selector is left out; selected tiles whose object no longer exists are passed over.
/// </summary>
public static class TileCommands
{
    /// <summary>The own tile's variable with the shift, in level pixels, of the tiles <c>spawn</c> makes.</summary>
    public const string SpawnShiftVariable = ".spawn_shift";

    /// <summary><c>mimic [selector] def</c>: each tile takes the look of def; a def that is not found does nothing.</summary>
    public static Flow Mimic(VuZaze vm, ZoLine line)
    {
        var (tiles, def) = SelectorFirst(vm, line);
        foreach (var tile in tiles) tile.Mimic(def);
        return Flow.Continue;
    }

    /// <summary><c>become [selector] def</c>: each tile is replaced by a tile of def with the same id.</summary>
    public static Flow Become(VuZaze vm, ZoLine line)
    {
        var (tiles, def) = SelectorFirst(vm, line);
        foreach (var tile in tiles)
        {
            if (!vm.CountBecome(line, tile)) return Flow.Stop;
            vm.Making(line, () =>
            {
                if (tile.Become(def)?.GetComponent<Tile>() is { } made) made.MadeByScript = true;
            });
        }
        return line.Program.IsHalted ? Flow.Stop : Flow.Continue;
    }

    /// <summary>
    /// <c>spawn [selector] def [as name | as tag:N]</c>: a new tile of def beside each selected tile, shifted by the
    /// own tile's <c>.spawn_shift</c>; its <c>setup</c> runs before it is named or tagged. The tiles made become the
    /// program's last spawn ("&lt;"), an empty list when def is not found.
    /// </summary>
    public static Flow Spawn(VuZaze vm, ZoLine line)
    {
        // 1. - 2. Owners, definition, naming.
        var own = line.Program.Tile;
        var t1 = line.Next();
        var t2 = line.Next();
        var ownOnly = t2.Length == 0 || t2 == "as";
        var owners = ownOnly ? [own] : vm.ParseTiles(t1, own);
        var text = ownOnly ? t1 : t2;
        var naming = t2 == "as" || line.Next() == "as" ? line.Next() : "";
        string? name = null;
        var tag = 0;
        if (naming.StartsWith("tag:", StringComparison.Ordinal)) tag = vm.ParseInt(naming[4..]);
        else if (naming.Length > 0) name = naming;

        // 3. - 5. The definition, then one new tile beside each owner.
        var spawned = new List<Tile>();
        if (ZoWorldData.Instance.GetTileDef(text) is not { } def) vm.Error("Spawn tileDef " + text + " not found.");
        else if (GameWorld.Instance is { } world)
        {
            foreach (var owner in owners)
            {
                if (owner is not { IsAlive: true }) continue;
                if (vm.CountTilesMade(line, 1) == 0) break;
                var shift = vm.ParseVec2(vm.Get(own, SpawnShiftVariable, "0,0"), Vector2.Zero) * vm.World.UnitScale;
                GameObject? made = null;
                vm.Making(line, () => made = world.Spawn(owner, def, shift, false));
                if (made?.GetComponent<Tile>() is not { } tile) continue;
                tile.MadeByScript = true;
                TakeDrawOrder(tile, owner);
                spawned.Add(tile);
                if (tag != 0) tile.Data.Tags = [.. tile.Data.Tags ?? [], tag];
                if (name is not null) tile.GameObject.Name = name;
            }
        }

        // 6. The program remembers what it spawned.
        line.Program.LastSpawn = spawned;
        return line.Program.IsHalted ? Flow.Stop : Flow.Continue;
    }

    /// <summary><c>name [selector] newName</c>: each tile's object name, which name selectors match.</summary>
    public static Flow Name(VuZaze vm, ZoLine line)
    {
        var (tiles, name) = SelectorFirst(vm, line);
        foreach (var tile in tiles) tile.GameObject.Name = name;
        return Flow.Continue;
    }

    /// <summary><c>add_tag [selector] N</c>: appends the tag to each tile's tags (twice is twice).</summary>
    public static Flow AddTag(VuZaze vm, ZoLine line)
    {
        var (tiles, text) = SelectorFirst(vm, line);
        if (ReadTag(vm, text) is not { } tag) return Flow.Continue;
        foreach (var tile in tiles) tile.Data.Tags = [.. tile.Data.Tags ?? [], tag];
        return Flow.Continue;
    }

    /// <summary><c>remove_tag [selector] N</c>: removes every occurrence of the tag from each tile's tags.</summary>
    public static Flow RemoveTag(VuZaze vm, ZoLine line)
    {
        var (tiles, text) = SelectorFirst(vm, line);
        if (ReadTag(vm, text) is not { } tag) return Flow.Continue;
        foreach (var tile in tiles) tile.Data.Tags = [.. (tile.Data.Tags ?? []).Where(t => t != tag)];
        return Flow.Continue;
    }

    /// <summary><c>reset_tags [selector]</c>: each tile's tags become empty.</summary>
    public static Flow ResetTags(VuZaze vm, ZoLine line)
    {
        var selector = line.Next();
        var tiles = selector.Length == 0 ? [line.Program.Tile] : vm.ParseTiles(selector, line.Program.Tile);
        foreach (var tile in tiles)
        {
            if (tile is { IsAlive: true }) tile.Data.Tags = [];
        }
        return Flow.Continue;
    }

    /// <summary><c>teleport [who] destination</c>: who goes to the destination without the teleport sound; both default to the own tile.</summary>
    public static Flow Teleport(VuZaze vm, ZoLine line)
    {
        var own = line.Program.Tile;
        var t1 = line.Next();
        var t2 = line.Next();
        var (who, destination) = t2.Length == 0 ? (own, vm.ParseTile(t1, own)) : (vm.ParseTile(t1, own), vm.ParseTile(t2, own));
        TeleporterExtensions.TeleportTo(destination, who, true);
        return Flow.Stop;
    }

    /// <summary>
    /// <c>warp</c>: changes to the level of the world variable <c>warp_level</c> (else the next level), entering at a
    /// spawn point of the definition the world variable <c>warp_spawn</c> names, if any.
    /// </summary>
    public static Flow Warp(VuZaze vm, ZoLine line)
    {
        var level = vm.World.Variables.TryGetValue("warp_level", out var named) && !string.IsNullOrEmpty(named) ? named : GameWorld.NextLevelName;
        var spawn = vm.GetTileDef(line.Program, "warp_spawn", null);
        GameWorld.Instance?.ChangeLevel(level, spawn);
        return Flow.Stop;
    }

    /// <summary>
    /// <c>destroy [selector]</c>: without a selector the own program halts and the own tile is destroyed, and the
    /// program stops; otherwise each selected tile is destroyed and the program goes on (also when that is the own
    /// tile). A missing entry (such as "~" while there is no active player) destroys nothing and is reported.
    /// </summary>
    public static Flow Destroy(VuZaze vm, ZoLine line)
    {
        var own = line.Program.Tile;
        var selector = line.Next();
        if (selector.Length == 0)
        {
            line.Program.IsHalted = true;
            if (own is { IsAlive: true }) own.DestroyTile(false);
            return Flow.Stop;
        }
        foreach (var tile in vm.ParseTiles(selector, own))
        {
            if (tile is null) vm.Error("Tile " + selector + " not found.");
            else if (tile.IsAlive) tile.DestroyTile(false);
        }
        return Flow.Continue;
    }

    /// <summary><c>suicide</c>: halts the own program and destroys the own tile, whose <c>die</c> label runs.</summary>
    public static Flow Suicide(VuZaze vm, ZoLine line)
    {
        line.Program.IsHalted = true;
        if (line.Program.Tile is { IsAlive: true } own) own.DestroyTile(false);
        return Flow.Stop;
    }

    /// <summary>
    /// <c>set_locomotion name [selector]</c>: a player goes through its locomotion switch ("topdown" is top-down
    /// walking), any other tile has the state written; names ignore case, numbers are values. A blank name is
    /// reported and stops the program for this frame.
    /// </summary>
    public static Flow SetLocomotion(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        if (name.Length == 0)
        {
            vm.Error("Locomotion not specified.");
            return Flow.Stop;
        }
        return vm.DoActionWithSelector(line, tile =>
        {
            var isPlayer = tile.Data.Payload.TileType == TileType.Player;
            if (isPlayer && string.Equals(name, "topdown", StringComparison.Ordinal)) PlayerExtensions.SetPlayerLocomotion(tile, Locomotion.TopDownWalking);
            else if (!TryParseLocomotion(name, out var locomotion)) vm.Error("Unknown locomotion: " + name);
            else if (isPlayer) PlayerExtensions.SetPlayerLocomotion(tile, locomotion);
            else tile.Data.Payload.Locomotion = locomotion;
        });
    }

    /// <summary><c>stop_movements [selector]</c>: no gravity and no velocity; a body also loses its spin and the force gathered for the next step.</summary>
    public static Flow StopMovements(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile =>
    {
        tile.Data.GravityMultiplierY = 0f;
        tile.Data.Payload.Velocity = Vector2.Zero;
        if (tile.Rigidbody is not { IsAlive: true } body) return;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.GravityScale = 0f;
        body.ClearForces();
    });

    /// <summary><c>set_physics kind [selector]</c>: "dynamic" or "static" bodies; any other word, blank included, kinematic.</summary>
    public static Flow SetPhysics(VuZaze vm, ZoLine line)
    {
        var type = line.Next() switch
        {
            "dynamic" => RigidbodyType2D.Dynamic,
            "static" => RigidbodyType2D.Static,
            _ => RigidbodyType2D.Kinematic,
        };
        return vm.DoActionWithSelector(line, tile =>
        {
            if (tile.Rigidbody is { IsAlive: true } body) body.BodyType = type;
        });
    }

    /// <summary>
    /// <c>set_collision mode [selector]</c>: "off", "on" and "toggle" switch the collider; "solid" and "trigger"
    /// switch it on as that kind; "oneway" switches it on as a trigger and makes the tile one-way. Any other word
    /// changes nothing. Tiles without a collider are passed over.
    /// </summary>
    public static Flow SetCollision(VuZaze vm, ZoLine line)
    {
        var mode = line.Next();
        return vm.DoActionWithSelector(line, tile =>
        {
            if (tile.Collider is not { IsAlive: true } collider) return;
            switch (mode)
            {
                case "off": collider.Enabled = false; break;
                case "on": collider.Enabled = true; break;
                case "toggle": collider.Enabled = !collider.Enabled; break;
                case "solid": (collider.Enabled, collider.IsTrigger) = (true, false); break;
                case "trigger": (collider.Enabled, collider.IsTrigger) = (true, true); break;
                case "oneway":
                    (collider.Enabled, collider.IsTrigger) = (true, true);
                    tile.Data.Collision = ZoTileCollisionMode.OneWay;
                    break;
            }
        });
    }

    /// <summary><c>sim [selector]</c>: the tiles are ticked and run their scripts every frame.</summary>
    public static Flow Sim(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.AddSimulatedTile(tile));

    /// <summary><c>unsim [selector]</c>: the tiles leave the simulated list.</summary>
    public static Flow Unsim(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, static tile => GameWorld.Instance?.RemoveSimulatedTile(tile));

    /// <summary><c>init_tile [selector]</c>: each tile is initialised by its payload's tile type.</summary>
    public static Flow InitTile(VuZaze vm, ZoLine line) =>
        vm.DoActionWithSelector(line, static tile => GameTileExtensions.InitializeTile(tile, tile.Data.Payload.TileType));

    /// <summary><c>restore_tile [selector]</c>: each tile goes where its record says and takes its type's look again.</summary>
    public static Flow RestoreTile(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, GameTileExtensions.Restore);

    /// <summary>
    /// <c>npc_create [selector]</c>: each tile gets a new enemy definition of its tile type. A tile whose type has
    /// none (not an enemy type, or the definition table not being in the game) is reported and keeps what it had.
    /// </summary>
    public static Flow NpcCreate(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, tile =>
    {
        try
        {
            NPCExtensions.CreateNPCDef(tile);
        }
        catch (InvalidOperationException e)
        {
            vm.Error(e.Message);
        }
    });

    /// <summary><c>load_td [selector]</c>: an enemy's or a player's looks are resolved again from their reference names.</summary>
    public static Flow LoadTd(VuZaze vm, ZoLine line) => vm.DoActionWithSelector(line, tile =>
    {
        if (tile.IsNPC()) NPCExtensions.LoadTileDefs(tile);
        else if (tile.Data.Payload.TileType == TileType.Player && vm.World.GetPlayerData(tile) is { } data) data.TileDefs.LoadTd();
        else vm.Error("LoadTd only works on NPCs or Players.");
    });

    /// <summary>
    /// <c>attach_component TypeName [selector]</c>: adds a tile-behaviour component of that name to each tile's
    /// object. Only the behaviours scripts may attach are found; any other name is reported and adds nothing.
    /// </summary>
    public static Flow AttachComponent(VuZaze vm, ZoLine line)
    {
        var name = line.Next();
        if (GameTile.GetDynamicType(name) is not { } type)
        {
            vm.Error("Component " + name + " not found.");
            return Flow.Continue;
        }
        return vm.DoActionWithSelector(line, tile => tile.GameObject.AddComponent(type));
    }

    /// <summary>A locomotion by name, ignoring case, or by the number of a state.</summary>
    public static bool TryParseLocomotion(string text, out Locomotion locomotion)
    {
        locomotion = default;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            locomotion = (Locomotion)number;
            return Enum.IsDefined(locomotion);
        }
        foreach (var value in Enum.GetValues<Locomotion>())
        {
            if (!string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase)) continue;
            locomotion = value;
            return true;
        }
        return false;
    }

    // The selector-first shape with one operand: two words name the tiles and the operand, one word is the
    // operand for the own tile. Tiles that are missing or whose object is gone are left out.
    private static (List<Tile> Tiles, string Operand) SelectorFirst(VuZaze vm, ZoLine line)
    {
        var own = line.Program.Tile;
        var t1 = line.Next();
        var t2 = line.Next();
        var selected = t2.Length == 0 ? [own] : vm.ParseTiles(t1, own);
        var tiles = new List<Tile>(selected.Length);
        foreach (var tile in selected)
        {
            if (tile is { IsAlive: true }) tiles.Add(tile);
        }
        return (tiles, t2.Length == 0 ? t1 : t2);
    }

    // A tag operand; none (reported when it is not a number) for bad text and for the missing-tag marker.
    private static int? ReadTag(VuZaze vm, string text)
    {
        var tag = vm.ParseInt(text, int.MinValue);
        return tag == int.MinValue ? null : tag;
    }

    // The new tile draws where its owner draws: each renderer that both have takes the owner's order and layer.
    private static void TakeDrawOrder(Tile tile, Tile owner)
    {
        if (tile.SRForeground is { IsAlive: true } f && owner.SRForeground is { IsAlive: true } of)
        {
            f.SortingOrder = of.SortingOrder;
            f.SortingLayerId = of.SortingLayerId;
        }
        if (tile.SRBackground is { IsAlive: true } b && owner.SRBackground is { IsAlive: true } ob)
        {
            b.SortingOrder = ob.SortingOrder;
            b.SortingLayerId = ob.SortingLayerId;
        }
    }
}
