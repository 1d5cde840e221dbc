using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Desktop;

/// <summary>
/// A scene that shows one level asset by name, with the camera following one of its tiles: the first camera
/// target, else the first tile with an id. For looking at levels until the game scene exists.
/// </summary>
internal static class LevelViewScene
{
    public const string Name = "LevelView";

    public static void Register(SceneRegistry scenes, string levelName) => scenes.Register(Name, _ => Build(levelName));

    private static void Build(string levelName)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 2.5f;
        camera.BackgroundColor = Color.Black;
        cameraObject.AddComponent<Cameraman>();

        var worldObject = new GameObject("GameWorld");
        var world = worldObject.AddComponent<ZoWorld>();
        world.DontSpawnAnythingOnStart = true;
        worldObject.AddComponent<GameWorld>();
        var viewer = worldObject.AddComponent<LevelViewer>();
        viewer.LevelName = levelName;
    }

    /// <summary>Spawns the level when the scene starts and keeps the camera on the chosen tile.</summary>
    private sealed class LevelViewer : Component
    {
        public string LevelName = "";

        private Cameraman? cameraman;
        private Tile? followed;

        protected override void Start()
        {
            cameraman = Camera.Main?.GetComponent<Cameraman>();
            var world = GetComponent<ZoWorld>()!;
            if (LevelAssets.Load(LevelName)?.LevelDef is not { } level)
            {
                Log.Error($"[LevelView] There is no level asset named '{LevelName}'.");
                return;
            }
            var tiles = world.Spawn(level)?.GetComponentsInChildren<Tile>() ?? [];
            followed = tiles.FirstOrDefault(t => t.Data.TileDef?.TileFlags.HasFlag(ZoTileFlags.CameraTarget) == true)
                ?? tiles.FirstOrDefault(t => t.Data.Id != 0);
            if (followed is not null && cameraman is not null)
            {
                Log.Info($"[LevelView] Following tile '{followed.Name}' ({followed.Data.Id}).");
                cameraman.TeleportTo(followed.Transform.Position2D);
            }
        }

        protected override void Update(float dt)
        {
            if (cameraman is null) return;
            if (followed is not null && followed.IsAlive) cameraman.Target = followed.Transform.Position2D;
            cameraman.Tick();
        }
    }
}
