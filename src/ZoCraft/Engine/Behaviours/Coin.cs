using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Makes its tile at "Init" a pickable worth one point that sounds <see cref="SoundEffectId.PickMoney"/> when picked.</summary>
public sealed class Coin : TileTypeBehaviour
{
    /// <summary>Seconds a picked coin takes to rise and fade.</summary>
    public const float DeathDuration = 0.2f;

    /// <summary>What a coin is worth.</summary>
    public const int Money = 1;

    protected override TileType Type => TileType.Pickable;

    protected override void Prepare(Tile tile)
    {
        tile.Data.Payload.Points = 1;
        tile.Data.Payload.PickSoundEffect = SoundEffectId.PickMoney;
    }
}
