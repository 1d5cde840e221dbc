namespace ZoCraft.LevelGen;

/// <summary>
/// Covers the wall cells of a board with few rectangles, none overlapping: row by row from the top, each run of
/// uncovered wall cells grows downwards while the rows below are wall across its whole width. Surfaces that the
/// player walks on are so the top edges of single, wide rectangles, without seams across a floor.
/// </summary>
public static class WallRects
{
    /// <summary>The rectangles, in cells (left column, top row, columns, rows), top to bottom, left to right.</summary>
    public static List<(int X, int Y, int W, int H)> Cover(bool[,] wall)
    {
        var columns = wall.GetLength(0);
        var rows = wall.GetLength(1);
        var covered = new bool[columns, rows];
        var rects = new List<(int, int, int, int)>();
        for (var y = 0; y < rows; y++)
        {
            var x = 0;
            while (x < columns)
            {
                if (!wall[x, y] || covered[x, y])
                {
                    x++;
                    continue;
                }
                var x1 = x;
                while (x1 + 1 < columns && wall[x1 + 1, y] && !covered[x1 + 1, y]) x1++;
                var y1 = y;
                while (y1 + 1 < rows && RunIsFree(wall, covered, x, x1, y1 + 1)) y1++;
                for (var cy = y; cy <= y1; cy++)
                {
                    for (var cx = x; cx <= x1; cx++) covered[cx, cy] = true;
                }
                rects.Add((x, y, x1 - x + 1, y1 - y + 1));
                x = x1 + 1;
            }
        }
        return rects;
    }

    private static bool RunIsFree(bool[,] wall, bool[,] covered, int x0, int x1, int y)
    {
        for (var x = x0; x <= x1; x++)
        {
            if (!wall[x, y] || covered[x, y]) return false;
        }
        return true;
    }
}
