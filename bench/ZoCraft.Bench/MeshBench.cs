/*
 * Compares the frame times of one large terrain board drawn in three ways, and times building its
 * mesh. Run bakes the level once and writes the mesh to a temporary streaming-assets folder, so
 * that the folder override must be in place before Frame spawns a world. Every pass then calls
 * Frame once per mode and Build once, each starting from a reset runtime. Drawing ends in
 * VertexBackend, which does arithmetic in place of a GPU. The override and the folder are removed
 * even when a pass throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ZoCraft.Content;
using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.LevelGen;

namespace ZoCraft.Bench;

/// <summary>
/// A board of 400 × 100 terrain cells seen through the game's camera, drawn tile by tile, from its baked mesh
/// alone (the tiles it holds hidden, as our own levels draw), and from the mesh with the tiles drawn as well (as a
/// mesh file of an editor export draws). Frames go to a back end that does the per-vertex work of the desktop
/// one (every corner transformed and its colour converted) without a GPU. Prints the median frame time of each,
/// the median time to build the mesh, and the bake time.
/// </summary>
public static class MeshBench
{
    private const int Columns = 400;
    private const int Rows = 100;
    /// <summary>
    /// Passes that count; the loop makes one more, so each mode gathers 5 × 120 = 600 frame times.
    /// </summary>
    private const int Runs = 5;
    private const int Frames = 120;

    public static int Run(string[] args)
    {
        Log.ToConsole = false;
        // Read before the clock starts, so that work done on first use is not counted as bake
        // time.
        _ = PlaceholderSprites.DefaultMap;
        var level = BuildLevel();
        var clock = Stopwatch.StartNew();
        // Single throws unless the bake yields exactly one mesh, which fits a level with one
        // board.
        var baked = MeshBaker.Bake(level).Single();
        var bakeMs = clock.Elapsed.TotalMilliseconds;
        var data = JsonRecords.Deserialize<MeshTileData>(baked.Json);
        // The process id keeps two benches running at once out of each other's folder.
        var streaming = Path.Combine(Path.GetTempPath(), "zocraft-mesh-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(streaming, "Meshes"));
        // The file is named after the board's id in BuildLevel, so the two have to change
        // together.
        File.WriteAllText(Path.Combine(streaming, "Meshes", "mesh-bench-board.json"), baked.Json);
        DataFolders.OverrideStreamingAssetsPath(streaming);
        try
        {
            // The keys are also the strings Frame compares and the labels printed. A key that
            // Frame does not know would run as "mesh and tiles", so rename them in both places.
            var results = new Dictionary<string, List<double>> { ["tile by tile"] = [], ["baked mesh alone"] = [], ["mesh and tiles"] = [] };
            var builds = new List<double>();
            // Pass 0 is a warm-up: its frame times are not added, and its build time, although
            // stored, is skipped when the median is taken.
            for (var run = 0; run <= Runs; run++)
            {
                foreach (var mode in results.Keys)
                {
                    var times = Frame(level, baked, mode);
                    if (run > 0) results[mode].AddRange(times);
                }
                builds.Add(Build(data));
            }
            // Vertices is a flat list with three numbers to a vertex, hence the division.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Columns} x {Rows} cells, {data.Vertices!.Length / 3} vertices; bake {bakeMs:F0} ms, mesh build median {Median(builds.Skip(1).ToList()):F1} ms"));
            foreach (var (mode, times) in results)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode,-18} frame median {Median(times):F3} ms over {times.Count} frames"));
            }
        }
        finally
        {
            DataFolders.OverrideStreamingAssetsPath(null);
            Directory.Delete(streaming, recursive: true);
            Runtime.Reset();
        }
        return 0;
    }

    /// <summary>
    /// Spawns the level in a new world set up for the mode and returns one time per frame, in
    /// milliseconds.
    /// </summary>
    private static List<double> Frame(ZoLevel level, BakedMesh baked, string mode)
    {
        var runtime = Runtime.Reset();
        var backend = new VertexBackend();
        var host = new GameHost(runtime, new HeadlessWindow(1280, 720), backend, new ScriptedInput());
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 2.5f;
        camera.Transform.Position = new Vector3(40f, 20f, -10f);
        var world = new GameObject("World").AddComponent<ZoWorld>();
        // Together with the empty level source, this leaves the level passed in as the one to
        // spawn.
        world.DontSpawnAnythingOnStart = true;
        world.LevelAssetSource = () => [];
        world.UseMeshTiles = mode != "tile by tile";
        // Only "baked mesh alone" gets the mesh as a resource. "mesh and tiles" gets null and is
        // left with the file in the streaming folder, while "tile by tile" has mesh tiles turned
        // off above.
        world.MeshResourceSource = path => mode == "baked mesh alone" && path == MeshAssets.ResourcePrefix + baked.Key ? baked.Json : null;
        world.Spawn(level);
        // The first frame after the spawn runs untimed, keeping its one-off work out of the
        // results.
        host.Frame(1f / 60f);
        var times = new List<double>();
        var clock = new Stopwatch();
        for (var f = 0; f < Frames; f++)
        {
            clock.Restart();
            host.Frame(1f / 60f);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>
    /// Times SpawnMeshTile alone, without drawing a frame. The world and its boardless level are
    /// set up before the clock starts; the new game object and board passed as arguments fall
    /// within the time.
    /// </summary>
    private static double Build(MeshTileData data)
    {
        Runtime.Reset();
        var world = new GameObject("World").AddComponent<ZoWorld>();
        world.DontSpawnAnythingOnStart = true;
        world.Spawn(new ZoLevel { Id = "sprites", Name = "sprites", Height = Rows * 24 });
        var clock = Stopwatch.StartNew();
        MeshTileExtensions.SpawnMeshTile(new GameObject("board"), data, new ZoBoard(), Rows * 24, world, 0);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static ZoLevel BuildLevel()
    {
        var d = ZoWorldData.Instance;
        uint[] pieces = [d.TileDefs["sprite_Terrain_Green_14"].Handle, d.TileDefs["sprite_Terrain_Green_2"].Handle, d.TileDefs["sprite_Terrain_Green_26"].Handle];
        var tiles = new ZoTile[Columns * Rows];
        for (var y = 0; y < Rows; y++)
        {
            // With three pieces the index comes to x % 3, so neighbours in a row differ and a
            // column repeats one piece: x = 4, y = 2 gives 34 % 3 = 1.
            for (var x = 0; x < Columns; x++) tiles[y * Columns + x] = new ZoTile { X = x, Y = y, Handle = pieces[(x * 7 + y * 3) % pieces.Length] };
        }
        var board = new ZoBoard
        {
            Id = "mesh-bench-board",
            Name = "Terrain",
            Width = Columns,
            Height = Rows,
            TileWidth = 24,
            TileHeight = 24,
            Opacity = 1f,
            IsVisible = true,
            ParallaxX = 1f,
            ParallaxY = 1f,
            Tiles = tiles,
        };
        return new ZoLevel { Id = "mesh-bench", Name = "MeshBench", Width = Columns * 24, Height = Rows * 24, Boards = [board], Children = ["mesh-bench-board"] };
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even, so 600 times give
    /// sorted[300]; an empty list gives 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>Does what the desktop back end does per corner and per quad, minus the GPU: transforms, colour bytes, texture coordinates.</summary>
    private sealed class VertexBackend : IRenderBackend
    {
        /// <summary>
        /// Adding every result to a field keeps the JIT from dropping the arithmetic as unused.
        /// </summary>
        public float Sink;

        public void BeginFrame(in CameraView view)
        {
        }

        /// <summary>
        /// Costs two colour conversions and a few additions per quad; no corner is transformed
        /// here.
        /// </summary>
        public void DrawQuad(in SpriteQuad quad)
        {
            var c = quad.Color;
            Sink += quad.Position.X + quad.Size.Y + Color.ToByte(c.R) + Color.ToByte(c.A) + quad.Source.Width;
        }

        public void DrawMesh(in MeshDraw draw)
        {
            var mesh = draw.Mesh;
            var vertices = mesh.Vertices;
            var uv = mesh.Uv;
            var colors = mesh.Colors;
            var m = draw.LocalToWorld;
            // Works per index, not per vertex: a corner shared by two triangles is transformed
            // twice. Each index reads vertices, uv and colors alike, so the three must run in
            // parallel.
            foreach (var i in mesh.GetTriangles(draw.SubMesh))
            {
                var c = colors[i] * draw.Tint;
                var p = Vector2.Transform(new Vector2(vertices[i].X, vertices[i].Y), m);
                Sink += p.X + p.Y + uv[i].X + Color.ToByte(c.R) + Color.ToByte(c.A);
            }
        }

        public void EndFrame()
        {
        }
    }
}
