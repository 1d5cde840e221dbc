using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Audio;
using FrameworkLog = ZoCraft.Framework.Logging.Log;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    /// <summary>The record under the handle of the player tile's definition, or none.</summary>
    public PlayerData? GetPlayerData(Tile? tPlayer)
    {
        if (tPlayer?.Data.TileDef is not { } def) return null;
        return PlayerData.TryGetValue(def.Handle, out var data) ? data : null;
    }

    /// <summary>Stores <paramref name="pd"/> under the handle of the player tile's definition, replacing any record; returns it.</summary>
    public PlayerData SetPlayerData(Tile tPlayer, PlayerData pd)
    {
        if (tPlayer.Data.TileDef is { } def) PlayerData[def.Handle] = pd;
        return pd;
    }

    /// <summary>Stores a record under a definition handle and rebuilds what a save leaves out of it (<see cref="Gameplay.Player.PlayerData.RebuildAfterLoad"/>).</summary>
    public void RestorePlayerData(long id, PlayerData? playerData)
    {
        if (playerData is null) return;
        PlayerData[id] = playerData;
        playerData.RebuildAfterLoad();
    }

    /// <summary>
    /// Registers a player tile once, with its data; it becomes the active player when there is none or its index
    /// (payload S4) is lower than the active one's; then it goes to the level's spawn point.
    /// </summary>
    public void AddPlayer(Tile tPlayer)
    {
        FrameworkLog.Info("GameWorld.AddPlayer: " + tPlayer.Name);
        if (!Players.Contains(tPlayer))
        {
            Players.Add(tPlayer);
            LoadPlayerDataOrCreateNew(tPlayer);
        }
        if (ActivePlayer is not { IsAlive: true } active || tPlayer.Data.Payload.S4 < active.Data.Payload.S4) SetActivePlayer(tPlayer);
        MovePlayerToSpawnPoint(tPlayer);
    }

    /// <summary>The player's record: the one carried over in the captured state, else the one held, else a new preset by its index.</summary>
    public void LoadPlayerDataOrCreateNew(Tile tPlayer)
    {
        if (tPlayer.Data.TileDef is not { } def) return;
        long handle = def.Handle;
        if (savedGameState.PlayerData is { } saved && saved.TryGetValue(handle, out var carried))
        {
            PlayerData[handle] = carried;
            return;
        }
        if (PlayerData.ContainsKey(handle)) return;
        PlayerData[handle] = PlayerExtensions.CreatePlayerDataPreset(tPlayer.Data.Payload.S4);
    }

    /// <summary>Gives control to <paramref name="tPlayer"/>; the first player of a running level brings the camera to its eyes.</summary>
    public void SetActivePlayer(Tile tPlayer)
    {
        FrameworkLog.Info("GameWorld.SetActivePlayer: " + tPlayer.Name);
        if (ActivePlayer is not { IsAlive: true } && isStarted) cameraman?.TeleportTo(PlayerExtensions.Eyes(tPlayer));
        ActivePlayer = tPlayer;
        ActivePlayerId = tPlayer.Data.Id;
        if (cameraman is not null) cameraman.AvoidDiagonal = true;
    }

    /// <summary>Control goes to the next player in registration order, wrapping round.</summary>
    public void CycleActivePlayerNext()
    {
        if (Players.Count == 0) return;
        var i = ActivePlayer is null ? -1 : Players.IndexOf(ActivePlayer);
        SetActivePlayer(Players[(i + 1) % Players.Count]);
    }

    /// <summary>Control goes to the previous player in registration order, wrapping round.</summary>
    public void CycleActivePlayerPrev()
    {
        if (Players.Count == 0) return;
        var n = Players.Count;
        var i = ActivePlayer is null ? -1 : Players.IndexOf(ActivePlayer);
        SetActivePlayer(Players[(i + n - 1) % n]);
    }

    /// <summary>Files a spawn tile under its definition; the one matching the spawn point asked for by the last level change becomes the spawn point.</summary>
    public void AddSpawnPoint(ZoTileDef? tdSpawnPoint, Tile tile)
    {
        if (tdSpawnPoint is null) return;
        SpawnPoints[tdSpawnPoint] = tile;
        if (NextLevelSpawnPoint is not null && string.Equals(NextLevelSpawnPoint.Ref, tdSpawnPoint.Ref, StringComparison.Ordinal)) SpawnPoint = tile;
    }

    /// <summary>Puts the player on the spawn point; the active player of a running level takes the camera with it.</summary>
    public void MovePlayerToSpawnPoint(Tile tPlayer)
    {
        if (SpawnPoint is not { IsAlive: true } spawn) return;
        tPlayer.Transform.LocalPosition = spawn.Transform.LocalPosition;
        tPlayer.Data.RealX = spawn.Data.RealX;
        tPlayer.Data.RealY = spawn.Data.RealY;
        if (ReferenceEquals(tPlayer, ActivePlayer) && isStarted) cameraman?.TeleportTo(PlayerExtensions.Eyes(tPlayer));
    }

    /// <summary><see cref="MovePlayerToSpawnPoint"/> for every player, when there is a spawn point.</summary>
    public void MovePlayersToSpawnPoint()
    {
        if (SpawnPoint is not { IsAlive: true }) return;
        foreach (var player in Players) MovePlayerToSpawnPoint(player);
    }

    /// <summary>The physics ignores contacts between <paramref name="thing"/> and every player's collider.</summary>
    public void IgnoreCollisionWithPlayers(Collider2D? thing)
    {
        if (thing is not { IsAlive: true }) return;
        foreach (var player in Players)
        {
            if (player is { IsAlive: true, Collider: { IsAlive: true } collider }) Physics2D.IgnoreCollision(thing, collider);
        }
    }

    /// <summary>Before the next arena: keeps the active player's data and a copy of its whole payload.</summary>
    public void SaveSurvivorLevel()
    {
        if (ActivePlayer is not { IsAlive: true } player) return;
        SurvivorPlayerData = GetPlayerData(player);
        SurvivorPlayerPayload = player.Data.Payload;
        if (SurvivorPlayerData is { } data) FrameworkLog.Info($"NextUpgrade: {data.XP}/{data.NextUpgrade}");
    }

    /// <summary>
    /// In the next arena: gives the active player the payload and data kept by <see cref="SaveSurvivorLevel"/>.
    /// The player keeps its own program, actions and links to objects of this scene.
    /// </summary>
    public void LoadSurvivorLevel()
    {
        if (SurvivorPlayerData is not { } data || SurvivorPlayerPayload is not { } payload || ActivePlayer is not { IsAlive: true } player) return;
        FrameworkLog.Info($"NextUpgrade: {data.XP}/{data.NextUpgrade}");
        player.Data.Payload = GameTileExtensions.CarryPayload(payload, player.Data.Payload);
        SetPlayerData(player, data);
    }

    public void WarnNoAmmo() => PlayVoice(SoundEffectId.NoAmmo, null);

    public void WarnNoCrow()
    {
        Warn("OUT OF CROWS", 0.5f);
        PlayVoice(SoundEffectId.NoAmmo, null);
    }

    public void WarnNoDash() => PlayVoice(SoundEffectId.NoAmmo, null);

    public void WarnNoBomb() => PlayVoice(SoundEffectId.NoBomb, null);

    public void WarnCrowUsed(Tile tile) => PlayVoice(SoundEffectId.PlayerDash, tile);

    public void WarnDashRefill(Tile tile) => PlayVoice(SoundEffectId.PlayerDash, tile);

    /// <summary>Shows <paramref name="message"/> for <paramref name="time"/> seconds on the message canvas.</summary>
    public void Warn(string message, float time) => messageCanvasDriver?.ShowMessage(message, time);
}
