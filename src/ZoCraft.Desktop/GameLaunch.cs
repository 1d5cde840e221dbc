using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;

namespace ZoCraft.Desktop;

/// <summary>
/// The game's scenes for the desktop, and a level asset played at once in "GameScene" (<c>--level</c>). A level
/// asset is handed to the world as a play-test level (the built-in level list holds only the built-in names). Until
/// a player registers, a tile of the level directs the camera: the first camera target, else the first tile with an id.
/// </summary>
internal static class GameLaunch
{
    /// <summary>What the desktop program gives a fresh runtime before its first scene, whatever it plays.</summary>
    public static void SetUp(Runtime runtime)
    {
        runtime.Ui.SpriteLookup = ZoSpriteLoader.GetSprite;
        ZoSpriteLoader.BuiltInSpriteMaps = static () => [PlaceholderSprites.DefaultMap];
        runtime.Time.TargetFrameRate = Program.FramesPerSecond;
        // However the run ends, what the progress store holds in memory reaches the file before the window closes.
        runtime.Quitting += Persist.SavePending;
    }

    /// <summary>
    /// Plays <paramref name="level"/> at once in the game scene (<c>--level</c>); with <paramref name="slot"/> through
    /// that save slot, as a level launched from the menus is (<c>--slot</c>).
    /// </summary>
    public static void StartLevel(Runtime runtime, string level, int? slot)
    {
        GameServices.Start();
        if (slot is { } number)
        {
            // The road of a story level launched from the menus: the slot's saved state, its result saved there.
            SaveDriver.SelectedSaveSlot = number;
            if (level == GameWorld.WorldMapLevelName) SaveDriver.BeginMapRun();
            else level = SaveDriver.BeginStoryLevel(LevelMaps.IdOf(level));
        }
        RegisterScenes(runtime);
        Prepare(level);
        runtime.Scenes.LoadNow(GameScene.Name);
    }

    /// <summary>Registers every scene of the game's road, with the camera director in each game scene.</summary>
    public static void RegisterScenes(Runtime runtime) =>
        ShellScenes.Register(runtime, (_, gameWorld) => gameWorld.GameObject.AddComponent<CameraDirector>());

    /// <summary>Makes <paramref name="levelName"/> the level the next game scene plays.</summary>
    public static void Prepare(string levelName)
    {
        if (LevelAssets.Load(levelName)?.LevelDef is { } level)
        {
            ZoPlayLoaderFactory.Instance.Levels[level.Id ?? levelName] = level;
            ZoPlayLoaderFactory.Instance.Levels[levelName] = level;
        }
        else
        {
            Log.Error($"[GameLaunch] There is no level asset named '{levelName}'.");
        }
        GameWorld.NextLevelName = levelName;
    }

    /// <summary>Once the level has spawned, makes one of its tiles the camera's director and looks at it.</summary>
    private sealed class CameraDirector : Component
    {
        private Tile? director;

        protected override void Start()
        {
            if (GameWorld.Instance is not { } world || world.ActivePlayer is not null) return;
            var tiles = world.Tiles.Where(t => t.IsAlive).ToList();
            var tile = tiles.FirstOrDefault(t => t.Data.TileDef?.TileFlags.HasFlag(ZoTileFlags.CameraTarget) == true)
                ?? tiles.FirstOrDefault(t => t.Data.Id != 0);
            if (tile is null) return;
            Log.Info($"[GameLaunch] The camera looks at '{tile.Name}' ({tile.Data.Id}).");
            world.BecomeDirector(tile);
            world.GetCameraman()?.TeleportTo(tile.Transform.Position2D);
            world.LookAt(tile);
            director = tile;
        }

        /// <summary>A player who registers later takes the camera back: the director only serves levels without one.</summary>
        protected override void Update(float dt)
        {
            if (director is null || GameWorld.Instance is not { ActivePlayer: { IsAlive: true } player } world) return;
            if (ReferenceEquals(world.DirectorTile, director)) world.ResignDirector(director);
            if (world.GetCameraman() is { } cameraman)
            {
                // Where the game world's camera step puts it, inside the level, before this frame is drawn.
                cameraman.TeleportTo(PlayerExtensions.Eyes(player));
                cameraman.Transform.Position = cameraman.ClampCamera(cameraman.Transform.Position);
            }
            director = null;
        }
    }
}
