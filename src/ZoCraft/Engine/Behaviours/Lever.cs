using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a coloured lever (tile type Lever) that a shot can pull unless <see cref="OperatesWhenShot"/> is cleared.</summary>
public sealed class Lever : TileTypeBehaviour
{
    /// <summary>The looks of position 0, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] TileDef0 =
        [w => w.tdLeverGreen0, w => w.poseLeverBlue0, w => w.poseLeverRed0, w => w.poseLeverYellow0];

    /// <summary>The looks of position 1, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] TileDef1 =
        [w => w.tdLeverGreen1, w => w.poseLeverBlue1, w => w.poseLeverRed1, w => w.poseLeverYellow1];

    /// <summary>A projectile that hits the lever pulls it.</summary>
    public bool OperatesWhenShot = true;

    /// <summary>The lever's tile, kept at "Init".</summary>
    public Tile? Tile;

    protected override TileType Type => TileType.Lever;

    protected override void Prepare(Tile tile)
    {
        Tile = tile;
        tile.Lever().OperatesWhenShot = GameTileExtensions.BoolToInt(OperatesWhenShot);
    }
}

/// <summary>
/// Levers: S1 is the position (0 or not), S2 > 0 lets a shot pull it, States is the cycle of a flip. A pull, paid
/// for by the one who pulls, flips every tile that carries one of the lever's tags, the lever among them.
/// </summary>
public static class LeverExtensions
{
    /// <summary>The lever advances its position with its state count and shows it.</summary>
    public static void Flip(Tile tile)
    {
        GameTileExtensions.FlipState(ref tile.Lever().Position, tile.Data.Payload.States);
        Restore(tile, false);
    }

    /// <summary>Shows the lever's position in its colour.</summary>
    public static void Restore(Tile tile, bool force)
    {
        var table = tile.Lever().Position != 0 ? Lever.TileDef1 : Lever.TileDef0;
        if (GadgetColours.Pick(tile, nameof(Lever), table) is { } def) tile.Mimic(def, force);
    }

    public static void InitializeLever(Tile tile) => Restore(tile, true);

    /// <summary>The actor pays the lever-pull cost; only then the lever sounds and flips its tag groups.</summary>
    public static void Interact(Tile? tActor, Tile tLever)
    {
        if (tActor is not { IsAlive: true } || !PlayerExtensions.ShedMoney(tActor, CostType.LeverPull, 1)) return;
        if (GameWorld.Instance is not { } world) return;
        world.PlayVoice(SoundEffectId.LeverPull, tLever);
        world.Flip(tLever.Data.Tags);
    }

    /// <summary>A lever that operates when shot stops the projectile and is pulled by the projectile's owner.</summary>
    public static void LeverGetsShot(Tile tLever, Tile tProjectile)
    {
        if (tLever.Lever().OperatesWhenShot <= 0) return;
        ProjectileExtensions.ProjectileEnterDeathMode(tProjectile);
        Interact(tProjectile.Data.Payload.Owner, tLever);
    }
}
