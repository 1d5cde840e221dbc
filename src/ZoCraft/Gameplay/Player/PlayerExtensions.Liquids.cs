using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Gameplay.Player;

public static partial class PlayerExtensions
{
    /// <summary>The tag that marks the player's oxygen bubbles while it swims.</summary>
    public const string OxygenBubblesTag = "OxygenBubbles";

    /// <summary>The liquid kind of a volume's tag.</summary>
    public static LiquidType LiquidTypeOfTag(string? tag) => tag switch
    {
        GameWorld.TagWater => LiquidType.Water,
        GameWorld.TagLava => LiquidType.Lava,
        GameWorld.TagToxin => LiquidType.Toxin,
        GameWorld.TagArenaFloor => LiquidType.ArenaFloor,
        _ => LiquidType.Generic,
    };

    /// <summary>
    /// The living player enters a liquid volume: water lets a swimmer swim (the first of overlapping volumes runs
    /// "water_enter" and brings the oxygen bubbles), every other liquid, and water without swimming, drowns it.
    /// </summary>
    public static void EnterLiquid(Tile tPlayer, LiquidType type)
    {
        if (type == LiquidType.ArenaFloor || !GameTileExtensions.IsAlive(tPlayer, true) || GameWorld.Instance is not { } world) return;
        if (world.GetPlayerData(tPlayer) is not { } pd) return;
        if (type != LiquidType.Water || !pd.CanSwim)
        {
            Drown(tPlayer, type);
            return;
        }
        if (tPlayer.Data.Payload.S5 == 0)
        {
            GameTileExtensions.Call(tPlayer, "water_enter", true);
            if (world.OxygenBubblesFab is { } fab && Templates.Contains(fab) && Templates.Instantiate(fab, tPlayer.Transform) is { } bubbles)
            {
                bubbles.Tag = OxygenBubblesTag;
            }
        }
        tPlayer.Data.Payload.S5 += 1;
    }

    /// <summary>The living player leaves a water volume; leaving the last runs "water_exit" and removes the bubbles.</summary>
    public static void ExitLiquid(Tile tPlayer, LiquidType type)
    {
        if (type != LiquidType.Water || !GameTileExtensions.IsAlive(tPlayer, true) || GameWorld.Instance is null) return;
        ref var payload = ref tPlayer.Data.Payload;
        if (payload.S5 <= 0) return;
        payload.S5 -= 1;
        if (payload.S5 != 0) return;
        GameTileExtensions.Call(tPlayer, "water_exit", true);
        var t = tPlayer.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Tag == OxygenBubblesTag) SceneObject.Destroy(child);
        }
    }

    /// <summary>The living player stops and sinks; two seconds later a forced kill.</summary>
    public static void Drown(Tile tPlayer, LiquidType type)
    {
        if (!GameTileExtensions.IsAlive(tPlayer, true) || tPlayer.Data.Payload.Locomotion == Locomotion.Drowning) return;
        StopMovements(tPlayer);
        tPlayer.Data.Payload.S3 = (int)type;
        tPlayer.Data.Payload.T1 = 2f;
        SoundEffectId? sound = type switch
        {
            LiquidType.Water => SoundEffectId.DrowningWater,
            LiquidType.Lava => SoundEffectId.DrowningLava,
            LiquidType.Toxin => SoundEffectId.DrowningToxin,
            _ => null,
        };
        if (sound is { } id) GameWorld.Instance?.PlayVoice(id, null);
        SetPlayerLocomotion(tPlayer, Locomotion.Drowning);
    }
}
