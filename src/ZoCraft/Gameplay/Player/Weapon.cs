namespace ZoCraft.Gameplay.Player;

/// <summary>The player's weapon, a value inside <see cref="PlayerData"/>.</summary>
public struct Weapon
{
    /// <summary>0: the player cannot shoot; above 0 it can.</summary>
    public int FireMode;

    /// <summary>Lower bound of a shot's damage.</summary>
    public int DamageMin;

    /// <summary>Upper bound, excluded: a shot's damage is a random whole number from <see cref="DamageMin"/> below this, or <see cref="DamageMin"/> when the two are equal.</summary>
    public int DamageMax;

    /// <summary>Shots per press of Attack; 0 is unlimited.</summary>
    public int CountPerKeyDown;

    /// <summary>Seconds between shots.</summary>
    public float FireRate;

    /// <summary>Projectile speed.</summary>
    public float Speed;

    /// <summary>Projectile lifetime in seconds.</summary>
    public float LifeTime;

    /// <summary>Pass-through setting handed to the projectile.</summary>
    public int PassThru;

    /// <summary>Reference name of the projectile's tile definition.</summary>
    public string? TdRefProjectile;

    /// <summary>Reference name of the shockwave spawned where a projectile dies.</summary>
    public string? TdRefShockwave;

    /// <summary>The weapon of a new player.</summary>
    public static Weapon Default => new()
    {
        DamageMin = 1,
        DamageMax = 1,
        FireRate = 0.5f,
        Speed = 10f,
        LifeTime = 1f,
        PassThru = 1,
        TdRefProjectile = "tdXPShoot",
        TdRefShockwave = "tdXPExplosion",
    };
}
