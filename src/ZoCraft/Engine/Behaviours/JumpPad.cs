using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Makes its tile a jump pad at "Init": the pad's delay goes to the payload's <c>T2</c> and its multiplier to
/// <c>V1.Y</c>, then the tile becomes of type JumpPad. A player who touches the pad is launched by those numbers.
/// </summary>
public sealed class JumpPad : TileTypeBehaviour
{
    /// <summary>The look of the engaged pad; carried in the data, nothing reads it.</summary>
    public ZoTileDef? EngagedAnimation;

    /// <summary>Seconds from the touch to the launch.</summary>
    public float Delay;

    /// <summary>The launch speed as a multiple of the player's jump speed.</summary>
    public float PowerMultiplier;

    protected override TileType Type => TileType.JumpPad;

    protected override void Prepare(Tile tile)
    {
        tile.Data.Payload.T2 = Delay;
        tile.Data.Payload.V1.Y = PowerMultiplier;
    }
}
