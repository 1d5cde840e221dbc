using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Makes its tile at "Init" a pickable worth one point that sounds <see cref="SoundEffectId.PickMoney"/> when picked.</summary>
public sealed class Coin : Component
{
    /// <summary>Seconds a picked coin takes to rise and fade.</summary>
    public const float DeathDuration = 0.2f;

    /// <summary>What a coin is worth.</summary>
    public const int Money = 1;

    public override void OnMessage(string name, object? arg)
    {
        base.OnMessage(name, arg);
        if (name != BehaviourInit.InitMessage || BehaviourInit.TileOf(this) is not { } tile) return;
        tile.Data.Payload.Points = 1;
        tile.Data.Payload.PickSoundEffect = SoundEffectId.PickMoney;
        BehaviourInit.InitializeTile(tile, TileType.Pickable);
    }
}
