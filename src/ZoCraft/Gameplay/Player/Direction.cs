namespace ZoCraft.Gameplay.Player;

/// <summary>A side, as the player keeps the wall it clings to in payload slot S3.</summary>
public enum Direction
{
    None = 0,
    Left = 1,
    Right = 2,
}
