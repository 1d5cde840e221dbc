namespace ZoCraft.Gameplay.Player;

/// <summary>What a player action costs, paid in crows or money; the keys of the player's cost maps.</summary>
public enum CostType
{
    Dash = 0,
    GroundDash = 1,
    LeverPull = 2,
    Glide = 3,
    Shoot = 4,
    Jump = 5,
    MultiJump = 6,
}

/// <summary>How the player was hurt; a lethal fireball burns the player instead of the plain death.</summary>
public enum PlayerHurtType
{
    Generic = 0,
    Fireball = 1,
}
