using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Teleporting tiles onto other tiles.</summary>
public static partial class TeleporterExtensions
{
    /// <summary>
    /// Puts <paramref name="tToTeleport"/> where <paramref name="tDestination"/> is (local position and record),
    /// with the teleport sound unless <paramref name="silent"/>. Nothing without either tile.
    /// </summary>
    public static void TeleportTo(Tile? tDestination, Tile? tToTeleport, bool silent)
    {
        if (tDestination is not { IsAlive: true } || tToTeleport is not { IsAlive: true }) return;
        tToTeleport.Transform.LocalPosition = tDestination.Transform.LocalPosition;
        tToTeleport.Data.RealX = tDestination.Data.RealX;
        tToTeleport.Data.RealY = tDestination.Data.RealY;
        if (!silent) GameWorld.Instance?.PlayVoice(SoundEffectId.Teleport, null);
    }
}
