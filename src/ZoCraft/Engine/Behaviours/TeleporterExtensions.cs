using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Teleporters: on while S1 > 0, which <c>IsInteractive</c> mirrors. Using one that is on carries the actor to the
/// next live teleporter of its first tag, in the order the tag's group was filed.
/// </summary>
public static partial class TeleporterExtensions
{
    public static void Initialize(Tile tile) => tile.Data.Payload.IsInteractive = tile.Switch().IsOn;

    public static void UpdateTeleporter(Tile tile, float dt) => Initialize(tile);

    /// <summary>The actor uses the teleporter.</summary>
    public static void Interact(Tile? tActor, Tile tTeleporter)
    {
        if (tActor is { IsAlive: true }) TeleportFromToNext(tTeleporter, tActor);
    }

    /// <summary>A teleporter that is on sends the actor to the first other teleporter filed under its first tag, if any.</summary>
    public static void TeleportFromToNext(Tile tTeleporter, Tile tActor)
    {
        if (tTeleporter.Data.Tags is not [var tag, ..] || !tTeleporter.Data.Payload.IsInteractive || GameWorld.Instance is not { } world) return;
        foreach (var candidate in world.GetNextsWithTag(tag, tTeleporter.GameObject))
        {
            if (candidate.Data.Payload.TileType != TileType.Teleporter) continue;
            TeleportTo(candidate, tActor, false);
            return;
        }
    }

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

    /// <summary>Switches the teleporter on or off; a state count of 0 or less becomes 2 first.</summary>
    public static void Flip(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        if (payload.States <= 0) payload.States = 2;
        tile.FlipS1();
        payload.IsInteractive = tile.Switch().IsOn;
        Restore(tile, false);
    }

    /// <summary>Shows the on or off looks of the teleporter's colour.</summary>
    public static void Restore(Tile tile, bool force)
    {
        var table = tile.Data.Payload.IsInteractive ? Teleporter.OnTileDefs : Teleporter.OffTileDefs;
        if (GadgetColours.Pick(tile, nameof(Teleporter), table) is { } def) tile.Mimic(def, force);
    }
}
