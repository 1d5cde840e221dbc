using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>What the tile behaviour components share when their tile sends them "Init".</summary>
public static class BehaviourInit
{
    /// <summary>The message a tile sends its components once its own initialisation and its setup script have run.</summary>
    public const string InitMessage = "Init";

    /// <summary>The tile of <paramref name="behaviour"/>'s object; none, with an error naming the behaviour, when the object is not a tile.</summary>
    public static Tile? TileOf(Component behaviour)
    {
        var tile = behaviour.GetComponent<Tile>();
        if (tile is null) Log.Error($"[{behaviour.GetType().Name}] '{behaviour.Name}' is not a tile; its \"Init\" does nothing.");
        return tile;
    }

    /// <summary>Gives <paramref name="tile"/> the behaviour kind <paramref name="tileType"/> and that kind's set-up.</summary>
    public static void InitializeTile(Tile tile, TileType tileType) => GameTileExtensions.InitializeTileFromKilnBehaviour(tile, tileType);
}

/// <summary>
/// A behaviour component that gives its tile a tile type when the tile sends it "Init": first its own settings go into
/// the tile (<see cref="Prepare"/>), then the tile is initialised with <see cref="Type"/>.
/// </summary>
public abstract class TileTypeBehaviour : Component
{
    /// <summary>The tile type the component gives.</summary>
    protected abstract TileType Type { get; }

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name != BehaviourInit.InitMessage || BehaviourInit.TileOf(this) is not { } tile) return;
        Prepare(tile);
        BehaviourInit.InitializeTile(tile, Type);
    }

    /// <summary>Puts the component's settings into the tile before its type's set-up runs.</summary>
    protected virtual void Prepare(Tile tile)
    {
    }
}

