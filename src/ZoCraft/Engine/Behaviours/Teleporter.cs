using ZoCraft.Data;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a coloured teleporter (tile type Teleporter).</summary>
public sealed class Teleporter : TileTypeBehaviour
{
    /// <summary>The looks of a teleporter that is on, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] OnTileDefs =
        [w => w.tdTeleportersGreenOn, w => w.tdTeleportersBlueOn, w => w.tdTeleportersRedOn, w => w.tdTeleportersYellowOn];

    /// <summary>The looks of a teleporter that is off, by colour.</summary>
    public static readonly Func<ZoWorldData, ZoTileDef?>[] OffTileDefs =
        [w => w.tdTeleportersGreenOff, w => w.tdTeleportersBlueOff, w => w.tdTeleportersRedOff, w => w.tdTeleportersYellowOff];

    protected override TileType Type => TileType.Teleporter;
}
