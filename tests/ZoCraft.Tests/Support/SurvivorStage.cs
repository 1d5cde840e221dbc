using System.Numerics;
using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Survivor;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Support;

/// <summary>
/// A small Survivor arena played headless: the built-in Survivor player (whose set-up switches the game to the
/// Survivor mode and top-down walking) at cell (20, 10) of 16-pixel cells, an arena floor of
/// <see cref="FloorSize"/> units centred on the player, and whatever else the test places.
/// </summary>
internal sealed class SurvivorStage : IDisposable
{
    /// <summary>Width and height of the arena floor, units.</summary>
    public const float FloorSize = 20f;

    public GameLevel Game { get; } = new();

    public Tile Player { get; private set; } = null!;

    public PlayerData Data => Game.World.GetPlayerData(Player)!;

    public GameWorld World => Game.World;

    public SurvivorWaveManager Waves => World.SurvivorWaveManager;

    public GameObject Floor { get; private set; } = null!;

    /// <summary>Starts the arena with <paramref name="more"/> placed too; returns them in placement order.</summary>
    public List<Tile> Start(params ZoTile[] more)
    {
        var tiles = Game.Start(320f, [At(ZoWorldData.Instance.tdPlayerSurvivor, 20, y: 10), .. more]);
        Player = tiles[0];
        Floor = new GameObject("ArenaFloor") { Layer = GameWorld.LiquidLayerId, Tag = GameWorld.TagArenaFloor };
        Floor.Transform.Position = Player.Transform.Position;
        Floor.AddComponent<BoxCollider2D>().Size = new Vector2(FloorSize, FloorSize);
        Floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Game.Host.Step();
        return tiles.Skip(1).ToList();
    }

    /// <summary>A blob of the built-in <paramref name="reference"/> set up at <paramref name="offset"/> from the player, as the waves configure one.</summary>
    public Tile Blob(string reference, Vector2 offset)
    {
        var def = ZoWorldData.Instance.GetTileDef(reference)!;
        var blob = World.Spawn(Player, def, offset, false).GetComponent<Tile>()!;
        blob.Collider!.IsTrigger = true;
        blob.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        blob.Rigidbody.GravityScale = 0f;
        blob.SetLayer(GameWorld.MonsterLayerId);
        return blob;
    }

    /// <summary>Puts <paramref name="tile"/> at <paramref name="offset"/> from the player.</summary>
    public void Place(Tile tile, Vector2 offset)
    {
        var p = Player.Transform.Position2D + offset;
        tile.Data.RealX = p.X;
        tile.Data.RealY = p.Y;
        tile.Transform.Position = new Vector3(p.X, p.Y, tile.Transform.Position.Z);
    }

    /// <summary>Live blobs of the level.</summary>
    public List<Tile> Blobs() => World.Tiles.Where(t => t.IsAlive && t.IsSurvivorEnemy() && GameTileExtensions.IsAlive(t, true)).ToList();

    /// <summary>Live tiles of the level of type <paramref name="type"/>.</summary>
    public List<Tile> OfType(TileType type) => World.Tiles.Where(t => t.IsAlive && t.Data.Payload.TileType == type && !t.Data.Payload.IsDeleted).ToList();

    public void Step(int frames = 1) => Game.Host.Step(frames);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="limit"/> frames; the frames it took.</summary>
    public int StepUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return i;
            Step();
        }
        return done() ? limit : -1;
    }

    public void Dispose() => Game.Dispose();
}
