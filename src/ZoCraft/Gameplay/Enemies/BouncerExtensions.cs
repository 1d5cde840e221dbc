using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Gameplay.Enemies;

/// <summary>The Bouncer only bounces: twice low, once high, over and over; <c>S2</c> counts the bounces.</summary>
public static class BouncerExtensions
{
    /// <summary>Speed of the low bounces.</summary>
    public const float LowBounce = 5f;

    /// <summary>Speed of every third bounce.</summary>
    public const float HighBounce = 8f;

    public static void Initialize(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        payload.T1 = 0f;
        payload.T2 = 0f;
        payload.S2 = 0;
        FrameworkLog.Info("Bouncer initialized with S2 = 0");
    }

    /// <summary>On the ground and not rising it bounces again, with its sound.</summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.Velocity.Y > 0f || !GargExtensions.IsOnGround(tile)) return;
        var a = payload.S2 % 3;
        payload.S2 = a + 1;
        payload.Velocity.Y = a == 2 ? HighBounce : LowBounce;
        GameWorld.Instance?.PlayVoice(a == 2 ? SoundEffectId.Bouncer2 : SoundEffectId.Bouncer1, tile);
    }
}
