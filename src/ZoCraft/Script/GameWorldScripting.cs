/*
 * Forwards what scripts ask for to the world that is current at the moment of the call and keeps
 * no reference to it, so a replaced world is picked up by the next call. Reads go through
 * null-conditional access and fall back to a neutral value, and writes without a world are
 * dropped. Zoom and zoom speed are the exception: they go through a camera lookup that can also
 * find a cameraman on the main camera.
 */
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Input;

namespace ZoCraft.Script;

/// <summary>
/// The interpreter's view of the current game world (<see cref="GameWorld.Instance"/>). Without a game world
/// scripts see no tiles, an empty set of world variables and no input, and their effects on the world go nowhere.
/// </summary>
internal sealed class GameWorldScripting : IScriptWorld
{
    // The buttons that continue a dialog or a waiting script.

    private readonly Dictionary<string, string> noWorldVariables = new(StringComparer.Ordinal);

    private static GameWorld? W => GameWorld.Instance;

    public float DeltaTime => Time.DeltaTime;

    public int FrameCount => Time.FrameCount;

    public bool IsContinuePressed => InputExtensions.IsPressed();

    /// <summary>
    /// The world's table is created on first access and stored in its data, so entries added
    /// through the returned dictionary stay with that world.
    /// </summary>
    public Dictionary<string, string> Variables => W is { } w ? w.Data.Variables ??= new Dictionary<string, string>(StringComparer.Ordinal) : noWorldVariables;

    public bool IsInterruptQueued(int number) => W?.InterruptQueue.Contains(number) ?? false;

    public Tile? ActivePlayer => W?.ActivePlayer;

    public IReadOnlyList<Tile> Players => W?.Players ?? (IReadOnlyList<Tile>)[];

    public Tile? FindTileById(long id) => W is { } w && w.TileIds.TryGetValue(id, out var tile) ? tile : null;

    public IEnumerable<Tile> KeepPtrTiles => W?.KeepPtrTiles ?? Enumerable.Empty<Tile>();

    /// <summary>
    /// The query is lazy: each entry's tile is read while the caller enumerates, and OfType drops
    /// entries whose tile is null.
    /// </summary>
    public IEnumerable<Tile> BroadcastTiles => W is { } w ? w.BroadcastTiles.Select(gt => gt.Tile).OfType<Tile>() : [];

    public bool IsAlive(Tile tile) => GameTileExtensions.IsAlive(tile, true);

    public PlayerData? GetPlayerData(Tile tile) => W?.GetPlayerData(tile);

    public void SetMessage(string text, float seconds) => W?.SetMessage(text, seconds);

    public void Trace(string text) => W?.Log(text);

    public float Zoom => Cameraman()?.Camera?.OrthographicSize ?? 0f;

    public void ZoomInstantly(float size) => Cameraman()?.Zoom(size, true);

    public float ZoomSpeed
    {
        // The full name is needed because the plain one means this class's own lookup method here.
        get => Cameraman()?.ZoomSpeed ?? Engine.Game.Cameraman.DefaultZoomSpeed;
        set
        {
            if (Cameraman() is { } cameraman) cameraman.ZoomSpeed = value;
        }
    }

    /// <summary>
    /// At the fallback of 0.02, 100 level pixels make 2 world units.
    /// </summary>
    public float UnitScale => W?.World?.UnitScale ?? 0.02f;

    public bool IsXPEnabled
    {
        get => W?.IsXPEnabled ?? false;
        set => W?.SetXP(value);
    }

    public bool IsHUDEnabled
    {
        get => W?.IsHUDEnabled ?? false;
        set => W?.SetHUD(value);
    }

    public string LogicMode => (W?.LogicMode ?? GameLogicMode.Platformer).ToString();

    public bool TrySetLogicMode(string name)
    {
        // Comparing names, unlike Enum.TryParse, refuses numeric text such as "1". A known name
        // answers true even without a world to switch.
        foreach (var mode in Enum.GetValues<GameLogicMode>())
        {
            if (!string.Equals(mode.ToString(), name, StringComparison.OrdinalIgnoreCase)) continue;
            W?.SetLogicMode(mode);
            return true;
        }
        return false;
    }

    public bool LockLand
    {
        get => W?.LockLand ?? false;
        set
        {
            if (W is { } w) w.LockLand = value;
        }
    }

    public void LookAt(Tile? tile) => W?.LookAt(tile);

    public void PanTo(Tile? tile, float speed, bool speedIsDelta, bool avoidDiagonal) => W?.PanTo(tile, speed, speedIsDelta, avoidDiagonal);

    public bool PanAvoidsDiagonal => W?.GetCameraman()?.AvoidDiagonal ?? false;

    public void BecomeDirector(Tile? tile) => W?.BecomeDirector(tile);

    public void ResignDirector(Tile? tile) => W?.ResignDirector(tile);

    public void ShakeCamera(float duration, float amplitude, int repeats) => W?.ShakeCamera(duration, amplitude, repeats);

    public void ZoomTo(float size, float? seconds)
    {
        // Only the world's own cameraman serves here, without the main camera fallback that
        // ZoomInstantly has.
        if (W?.GetCameraman() is not { } cameraman) return;
        // Null alone selects the camera's speed; 0 is still passed as a duration.
        if (seconds is { } d) cameraman.Zoom(size, d);
        else cameraman.Zoom(size, false);
    }

    public void Pause(bool paused) => W?.Pause(paused);

    /// <summary>
    /// The callback is assigned, not added, so it replaces any OnFinish the shop already had.
    /// </summary>
    public void ShowSkillShop(Action closed) => W?.ShowSkillShop(shop => shop.OnFinish = closed);

    public void GameOver(bool won) => W?.GameOver(won, false);

    public void SignalLevelStart() => W?.SignalLevelStart();

    /// <summary>
    /// The world's cameraman wins; the main camera's component is looked up only when there is
    /// none.
    /// </summary>
    private static Cameraman? Cameraman() => W?.GetCameraman() ?? Camera.Main?.GetComponent<Cameraman>();
}
