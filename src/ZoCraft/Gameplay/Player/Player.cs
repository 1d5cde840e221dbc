using System.Globalization;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Player;

/// <summary>
/// The component on every player tile's object: it makes the tile a player at "Init" and routes the physics
/// contacts of the player's collider to the controller: liquid volumes, climbables, and the touch, touching and
/// touch-end contacts with other tiles; solid contacts open one-way tiles from below, crumble crumbling tiles
/// stood on and open doors the player has the key of.
/// </summary>
public sealed class Player : Component
{
    /// <summary>The player's tile, set at "Init".</summary>
    public Tile? Tile;

    /// <summary>The ladder-layer tiles the player overlaps now.</summary>
    public readonly HashSet<Tile> Climbables = new();

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name == BehaviourInit.InitMessage) Init();
    }

    /// <summary>The tile, its sprite one step forward, and the player's initialisation.</summary>
    public void Init()
    {
        Tile = GetComponent<Tile>();
        if (Tile?.SRForeground is { IsAlive: true } renderer) renderer.SortingOrder += 1;
        GameTileExtensions.InitializeTileFromKilnBehaviour(this, TileType.Player);
        FrameworkLog.Info("Player.Init at " + DateTime.Now.ToString("T", CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Alive(out var player)) return;
        if (other.GameObject.Layer == GameWorld.LiquidLayerId)
        {
            PlayerExtensions.EnterLiquid(player, PlayerExtensions.LiquidTypeOfTag(other.GameObject.Tag));
            return;
        }
        if (other.GetComponent<Tile>() is not { } tile) return;
        if (tile.GameObject.Layer == GameWorld.LadderLayerId && Climbables.Add(tile) && GameWorld.Instance?.GetPlayerData(player) is { } pd)
        {
            PlayerExtensions.CountOverlappingType(pd, tile.Data.Payload, false);
        }
        if (GameTileExtensions.IsAlive(tile, true)) PlayerExtensions.BeginTrigger(player, tile);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (Alive(out var player) && other.GetComponent<Tile>() is { } tile) PlayerExtensions.UpdateTrigger(player, tile);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!Alive(out var player)) return;
        if (other.GameObject.Layer == GameWorld.LiquidLayerId)
        {
            PlayerExtensions.ExitLiquid(player, PlayerExtensions.LiquidTypeOfTag(other.GameObject.Tag));
            return;
        }
        if (other.GetComponent<Tile>() is not { } tile) return;
        if (Climbables.Remove(tile) && GameWorld.Instance?.GetPlayerData(player) is { } pd)
        {
            PlayerExtensions.CountOverlappingType(pd, tile.Data.Payload, true);
        }
        PlayerExtensions.EndTrigger(player, tile);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (Tile is not { IsAlive: true } player || collision.Collider.GetComponent<Tile>() is not { } tile) return;
        var theirs = collision.Collider.Bounds;
        var mine = collision.OtherCollider.Bounds;
        // A one-way tile is solid only to feet over its top: met from below, or from the side with her feet under its
        // top, it opens, so that she never hangs on its edge or corner inside the next one.
        if (tile.Data.Collision == Engine.World.ZoTileCollisionMode.OneWay
            && (theirs.Center.Y - theirs.Extents.Y > mine.Center.Y + mine.Extents.Y
                || mine.Center.Y - mine.Extents.Y < theirs.Center.Y + theirs.Extents.Y - OneWayFootTolerance))
        {
            PlayerExtensions.OpenOneWayTile(tile, player);
        }
        if (tile.Data.Payload.TileType == TileType.Crumble && theirs.Center.Y < mine.Center.Y)
        {
            CrumbleExtensions.Crumble(tile);
        }
        if (tile.Data.Payload.TileType == TileType.Door)
        {
            DoorExtensions.PlayerTouched(tile, player);
        }
    }

    // How far under a one-way tile's top her feet may be met and still stand on it: the contact's own slop.
    private const float OneWayFootTolerance = 0.05f;

    private bool Alive(out Tile player)
    {
        player = Tile!;
        return Tile is { IsAlive: true } && GameTileExtensions.IsAlive(Tile, true);
    }
}
