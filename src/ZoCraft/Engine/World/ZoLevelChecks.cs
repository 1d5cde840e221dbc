using System.Globalization;

namespace ZoCraft.Engine.World;

/// <summary>
/// The checks a level record passes when it is read (a level asset, an export level, the level compiler's output),
/// so that no level that would play wrongly or freeze the game gets as far as spawning: every number that places
/// or scales something is finite and within the range of a float, and no cell of a board holds more than <see cref="MaxPlacementsPerCell"/>
/// placements (each of which may be a body that the physics step has to separate from all the others).
/// </summary>
public static class ZoLevelChecks
{
    /// <summary>Placements one cell of a board may hold.</summary>
    public const int MaxPlacementsPerCell = 32;

    /// <summary>What is wrong with <paramref name="level"/>, naming the level and the field; empty when nothing is.</summary>
    public static List<string> Problems(ZoLevel level)
    {
        var problems = new List<string>();
        var name = level.Name ?? level.Id ?? "(no name)";
        void Finite(double value, string field)
        {
            // The game places and draws in floats: a double past their range is as unplayable as an infinity.
            if (!double.IsFinite(value)) problems.Add(string.Create(CultureInfo.InvariantCulture, $"Level '{name}': {field} is {value}, not a finite number"));
            else if (Math.Abs(value) > float.MaxValue) problems.Add(string.Create(CultureInfo.InvariantCulture, $"Level '{name}': {field} is {value}, past the range of the game's numbers"));
        }

        Finite(level.Width, "Width");
        Finite(level.Height, "Height");
        var boards = level.Boards ?? [];
        for (var b = 0; b < boards.Length; b++)
        {
            if (boards[b] is not { } board) continue;
            var at = $"Boards[{b}] ('{board.Name}')";
            CheckThing(board, at, Finite);
            Finite(board.TileWidth, at + ".TileWidth");
            Finite(board.TileHeight, at + ".TileHeight");
            Finite(board.GapWidth, at + ".GapWidth");
            Finite(board.GapHeight, at + ".GapHeight");
            Finite(board.Opacity, at + ".Opacity");
            var stamps = board.Stamps ?? [];
            for (var s = 0; s < stamps.Length; s++)
            {
                if (stamps[s] is not { } stamp) continue;
                foreach (var (value, field) in new[] { (stamp.X, "X"), (stamp.Y, "Y"), (stamp.W, "W"), (stamp.H, "H") }) Finite(value, $"{at}.Stamps[{s}].{field}");
            }
            var walls = board.Walls ?? [];
            for (var w = 0; w < walls.Length; w++)
            {
                var points = walls[w]?.Polygon ?? [];
                for (var p = 0; p < points.Length; p++)
                {
                    if (points[p] is not { } point) continue;
                    Finite(point.X, $"{at}.Walls[{w}].Polygon[{p}].X");
                    Finite(point.Y, $"{at}.Walls[{w}].Polygon[{p}].Y");
                }
            }
            CheckStacking(name, at, board, problems);
        }
        var quads = level.Quads ?? [];
        for (var q = 0; q < quads.Length; q++)
        {
            if (quads[q] is not { } quad) continue;
            var at = $"Quads[{q}] ('{quad.Name}')";
            CheckThing(quad, at, Finite);
            foreach (var (value, field) in new[] { (quad.Width, "Width"), (quad.Height, "Height"), (quad.TileX, "TileX"), (quad.TileY, "TileY"), (quad.Opacity, "Opacity") })
            {
                Finite(value, $"{at}.{field}");
            }
        }
        return problems;
    }

    private static void CheckThing(ZoThing thing, string at, Action<double, string> finite)
    {
        finite(thing.X, at + ".X");
        finite(thing.Y, at + ".Y");
        finite(thing.ParallaxX, at + ".ParallaxX");
        finite(thing.ParallaxY, at + ".ParallaxY");
    }

    private static void CheckStacking(string level, string at, ZoBoard board, List<string> problems)
    {
        var tiles = board.Tiles ?? [];
        if (tiles.Length <= MaxPlacementsPerCell) return;
        var counts = new Dictionary<(int X, int Y), int>();
        foreach (var tile in tiles)
        {
            if (tile is null) continue;
            var count = counts.GetValueOrDefault((tile.X, tile.Y)) + 1;
            counts[(tile.X, tile.Y)] = count;
            if (count == MaxPlacementsPerCell + 1)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"Level '{level}': {at} stacks more than {MaxPlacementsPerCell} placements in cell ({tile.X}, {tile.Y})"));
            }
        }
    }
}
