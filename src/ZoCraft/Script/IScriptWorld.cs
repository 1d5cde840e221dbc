using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;

namespace ZoCraft.Script;

/// <summary>The game world as the interpreter sees it: time, input, registries, world variables and the few effects scripts reach.</summary>
internal interface IScriptWorld
{
    /// <summary>The engine's frame delta time in seconds.</summary>
    float DeltaTime { get; }

    /// <summary>The engine's frame number, to count the lines a program runs per frame.</summary>
    int FrameCount { get; }

    /// <summary>The continue input (a jump press or a screen tap) is down.</summary>
    bool IsContinuePressed { get; }

    /// <summary>The world variables.</summary>
    Dictionary<string, string> Variables { get; }

    /// <summary>The interrupt queue of the current frame holds <paramref name="number"/>.</summary>
    bool IsInterruptQueued(int number);

    Tile? ActivePlayer { get; }

    /// <summary>The player tiles in registration order.</summary>
    IReadOnlyList<Tile> Players { get; }

    /// <summary>The tile registered under <paramref name="id"/>, or none.</summary>
    Tile? FindTileById(long id);

    /// <summary>The tiles that selectors search, in the registry's order.</summary>
    IEnumerable<Tile> KeepPtrTiles { get; }

    /// <summary>The tiles that listen to broadcasts, in the registry's order.</summary>
    IEnumerable<Tile> BroadcastTiles { get; }

    /// <summary>Not gone, collected, deleted or in a dying locomotion.</summary>
    bool IsAlive(Tile tile);

    /// <summary>The player data of a player tile, or none; player properties apply only to a tile that has it.</summary>
    PlayerData? GetPlayerData(Tile tile);

    /// <summary>Shows <paramref name="text"/> as the on-screen message for <paramref name="seconds"/>.</summary>
    void SetMessage(string text, float seconds);

    /// <summary>Adds a line to the script trace of the status display.</summary>
    void Trace(string text);

    /// <summary>The camera's orthographic size.</summary>
    float Zoom { get; }

    /// <summary>Sets the camera's size at once, which also signals the zoom's completion.</summary>
    void ZoomInstantly(float size);

    float ZoomSpeed { get; set; }

    /// <summary>World units per level pixel.</summary>
    float UnitScale { get; }

    bool IsXPEnabled { get; set; }

    bool IsHUDEnabled { get; set; }

    /// <summary>The name of the game logic mode.</summary>
    string LogicMode { get; }

    /// <summary>Switches to the logic mode of that name, ignoring case; false when no mode has it.</summary>
    bool TrySetLogicMode(string name);

    /// <summary>A script waits for every living player to land.</summary>
    bool LockLand { get; set; }

    /// <summary>The camera looks at the tile through its dead zone.</summary>
    void LookAt(Tile? tile);

    /// <summary>The camera pans to the tile.</summary>
    void PanTo(Tile? tile, float speed, bool speedIsDelta, bool avoidDiagonal);

    /// <summary>Pans move one axis at a time unless a script says otherwise.</summary>
    bool PanAvoidsDiagonal { get; }

    /// <summary>The camera follows the tile instead of the player.</summary>
    void BecomeDirector(Tile? tile);

    /// <summary>The camera goes back to the player when the tile was its director.</summary>
    void ResignDirector(Tile? tile);

    void ShakeCamera(float duration, float amplitude, int repeats);

    /// <summary>Zooms the world's camera at its speed, or over <paramref name="seconds"/>; nothing without a world.</summary>
    void ZoomTo(float size, float? seconds);

    /// <summary>The world stops (or starts again) ticking its tiles.</summary>
    void Pause(bool paused);

    /// <summary>Opens the skill shop; <paramref name="closed"/> runs once it has closed.</summary>
    void ShowSkillShop(Action closed);

    /// <summary>The level is won or lost.</summary>
    void GameOver(bool won);

    /// <summary>The level's start signal, which its load waits for.</summary>
    void SignalLevelStart();
}
