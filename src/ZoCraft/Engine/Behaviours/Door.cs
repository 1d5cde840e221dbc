using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a coloured door (tile type Door).</summary>
public sealed class Door : TileTypeBehaviour
{
    /// <summary>The closed looks, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] TileDefClosed =
        [w => w.tdDoorGreenClosed, w => w.poseDoorBlueClosed, w => w.poseDoorRedClosed, w => w.poseDoorYellowClosed];

    /// <summary>The open looks, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] TileDefOpen =
        [w => w.poseDoorOpenGreen, w => w.poseDoorOpenBlue, w => w.poseDoorOpenRed, w => w.poseDoorOpenYellow];

    /// <summary>The inventory item that opens a door, by colour.</summary>
    public static readonly string[] Keys = ["tdKeyGreen", "tdKeyBlue", "tdKeyRed", "tdKeyYellow"];

    protected override TileType Type => TileType.Door;
}

/// <summary>
/// Doors: closed (S1 0: closed looks, solid collider) or open (S1 non-zero: open looks, no collider). S2 holds the S1
/// the door was last built for, so a script that writes S1 opens or closes it on the next tick; the matching key
/// opens it for good; a flip advances S1 with the door's state count.
/// </summary>
public static class DoorExtensions
{
    /// <summary>Builds the door's looks and collider for its S1.</summary>
    public static void InitializeDoor(Tile tile, bool force = false)
    {
        var door = tile.Door();
        if (door.IsOpen)
        {
            if (GadgetColours.Pick(tile, nameof(Door), Door.TileDefOpen) is { } open) tile.Mimic(open, force);
            if (tile.Collider is { IsAlive: true } collider) collider.Enabled = false;
        }
        else
        {
            if (GadgetColours.Pick(tile, nameof(Door), Door.TileDefClosed) is { } closed) tile.Mimic(closed, force);
            if (tile.Collider is not { IsAlive: true })
            {
                var box = tile.GameObject.AddComponent<BoxCollider2D>();
                tile.BoxCollider = box;
                tile.Collider = box;
            }
            tile.Collider!.Enabled = true;
        }
        door.BuiltState = door.State;
    }

    /// <summary>A door whose S1 changed since it was built is built again.</summary>
    public static void UpdateDoor(Tile tile)
    {
        var door = tile.Door();
        if (door.State == door.BuiltState) return;
        door.BuiltState = door.State;
        InitializeDoor(tile);
    }

    public static void Flip(Tile tile)
    {
        tile.FlipS1();
        InitializeDoor(tile);
    }

    public static void Restore(Tile tile) => InitializeDoor(tile, true);

    /// <summary>A player who carries the key of a closed door's colour gives up one such key and the door opens.</summary>
    public static void PlayerTouched(Tile tDoor, Tile tPlayer)
    {
        if (tDoor.Door().IsOpen || GameWorld.Instance is not { } world || world.GetPlayerData(tPlayer)?.Inventory is not { } inventory) return;
        if (GadgetColours.IndexOf(tDoor) is not { } colour || !inventory.Remove(Door.Keys[colour])) return;
        tDoor.Door().State = 1;
        InitializeDoor(tDoor);
        world.PlayVoice(SoundEffectId.OpenDoor, tDoor);
    }
}
