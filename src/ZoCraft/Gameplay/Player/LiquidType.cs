namespace ZoCraft.Gameplay.Player;

/// <summary>The kind of a liquid volume, from its tag: water lets a swimmer swim, the others drown the player.</summary>
public enum LiquidType
{
    /// <summary>Any tag that is none of the others.</summary>
    Generic = 0,
    Water = 1,
    Lava = 2,
    Toxin = 3,

    /// <summary>The floor of a Survivor arena; not a liquid to the player.</summary>
    ArenaFloor = 4,
}
