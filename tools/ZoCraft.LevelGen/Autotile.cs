namespace ZoCraft.LevelGen;

/// <summary>
/// Picks the piece of a terrain sheet for a cell from its four neighbours. The sheets are laid out twelve pieces a
/// row: a 3 × 3 block at columns 1 to 3 of the first three rows (corners, edges and the inside: 1 2 3 / 13 14 15 /
/// 25 26 27), a column one piece wide at column 0 (top 0, middle 12, bottom 24), and a row one piece high in the
/// fourth row (36 alone, 37 left end, 38 middle, 39 right end).
/// </summary>
public static class Autotile
{
    /// <summary>The inside piece, the last fallback.</summary>
    public const int Inside = 14;

    /// <summary>
    /// The pieces that fit a cell whose neighbours above, right, below and left are (or are not) the same terrain,
    /// best first: the one-wide pieces where they apply, then the 3 × 3 block, then the inside.
    /// </summary>
    public static IEnumerable<int> Candidates(bool up, bool right, bool down, bool left)
    {
        if (!left && !right)
        {
            yield return (up, down) switch
            {
                (false, false) => 36,
                (false, true) => 0,
                (true, false) => 24,
                _ => 12,
            };
        }
        else if (!up && !down)
        {
            yield return !left ? 37 : !right ? 39 : 38;
        }
        var row = !up ? 0 : !down ? 2 : 1;
        var column = !left ? 0 : !right ? 2 : 1;
        yield return 1 + column + 12 * row;
        yield return Inside;
    }
}
