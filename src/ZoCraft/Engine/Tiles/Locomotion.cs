namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The locomotion state of a player or a moving tile, kept in its payload. Tiles other than the player often use
/// it as a stage counter.
/// </summary>
public enum Locomotion
{
    Walking = 0,
    Jumping = 1,
    Falling = 2,
    WallClimbing = 3,
    Ladder = 4,
    Monkeybar = 5,
    Fence = 6,
    TopDownWalking = 7,
    Dash = 8,
    Balloon = 9,
    Glide = 10,
    Death = 11,
    PostDashFloat = 12,
    GroundDash = 13,
    WallJumpDiagonalDash = 14,
    Electrocuted = 15,
    Hurt = 16,
    Drowning = 17,
    Burning = 18,
    Animation = 19,
}
