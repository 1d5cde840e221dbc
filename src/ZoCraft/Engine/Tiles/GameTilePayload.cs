using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Gameplay.Enemies;
using ZoCraft.Script;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The working state of a tile's behaviour. The general slots (<see cref="T1"/> to <see cref="T8"/>,
/// <see cref="V1"/> to <see cref="V3"/>, <see cref="S1"/> to <see cref="S5"/>, <see cref="States"/>) mean what
/// the behaviour of the tile's <see cref="TileType"/> makes them mean; a switch held in an S slot is +1 for on
/// and −1 for off, and reads on only when above 0. Everything starts at zero, false or none; the collections
/// are created by the behaviour that first needs them.
/// </summary>
/// <remarks>A value record: copying it copies the numbers and shares every referenced object.</remarks>
public struct GameTilePayload
{
    public TileType TileType;

    public Locomotion Locomotion;

    public float T1;

    public float T2;

    public float T3;

    public float T4;

    public float T5;

    public float T6;

    public float T7;

    public float T8;

    public Vector2 V1;

    public Vector2 V2;

    public Vector2 V3;

    /// <summary>The tile's position when its behaviour was initialised.</summary>
    public Vector2 InitialPosition;

    /// <summary>Velocity handed to riders by moving platforms.</summary>
    public Vector2 Conveyor;

    /// <summary>Velocity multiplier; (1, 1) once the tile's behaviour binding has initialised.</summary>
    public Vector2 Boost;

    public int S1;

    public int S2;

    public int S3;

    public int S4;

    public int S5;

    /// <summary>General state word (flips and levers).</summary>
    public int States;

    /// <summary>Set on the destination teleporter when a teleport lands there; nothing reads it.</summary>
    public bool Ignore;

    /// <summary>The interaction hint is shown on this tile.</summary>
    public bool IsInteractive;

    /// <summary>The tile that shot, dropped or spawned this one.</summary>
    public Tile? Owner;

    /// <summary>Remaining blink time in seconds.</summary>
    public float T_Blink;

    public int Health;

    /// <summary>Damage dealt on contact or hit.</summary>
    public int Damage;

    /// <summary>Points given when collected (a player's points are its XP).</summary>
    public int Points;

    /// <summary>Seconds between behaviour updates; 0 means every frame.</summary>
    public float ReactionInterval;

    /// <summary>Time since the last behaviour update.</summary>
    public float ReactionTimer;

    /// <summary>Linked definition (the projectile shot, the spawn point of a level change, …).</summary>
    public ZoTileDef? PtrTileDef;

    public ZoTileDef? PtrTileDef2;

    /// <summary>Definition spawned when the tile dies.</summary>
    public ZoTileDef? PtrTileDefDeath;

    /// <summary>A text; the level name of a level-change tile.</summary>
    public string? Text1;

    public string? Text2;

    /// <summary>Explosions blow the tile up.</summary>
    public bool CanExplode;

    /// <summary>Vacuums can pull the tile.</summary>
    public bool IsSuckable;

    /// <summary>Tile id of the vacuum pulling it; 0 means none.</summary>
    public long SuckedBy;

    /// <summary>Pull speed in world units per second.</summary>
    public float SuckForce;

    /// <summary>The pull sets <see cref="Velocity"/> instead of moving the tile's position.</summary>
    public bool IsSuckKinetic;

    /// <summary>The float-on-air movement runs each tick.</summary>
    public bool IsFloatingOnAir;

    /// <summary>The tile was destroyed; the game world's sweep removes it.</summary>
    public bool IsDeleted;

    /// <summary>A deleted tile has left the registries.</summary>
    public bool IsCollected;

    /// <summary>Velocity, read back from and written to the body every tick.</summary>
    public Vector2 Velocity;

    /// <summary>Extra per-frame actions, each given the frame time.</summary>
    public List<Action<float>>? Ticks;

    /// <summary>The tile's script program.</summary>
    public ZoProgram? Program;

    /// <summary>The game world has registered the tile's initialisation.</summary>
    public bool IsInitialized;

    /// <summary>The tile wants the touching script event.</summary>
    public bool ReceiveTouching;

    /// <summary>The tile wants to hear that the player's look ray found it.</summary>
    public bool ReceivePlayerNearby;

    /// <summary>Id of the tile chased; negative means no chase.</summary>
    public long ChaseTileId;

    public float ChaseHeartbeat;

    public float T_Chase;

    /// <summary>Sprite-shake settings.</summary>
    public Vector3 W_Shake;

    /// <summary>Sprite-shake state.</summary>
    public Vector3 V_Shake;

    /// <summary>General four-number slot.</summary>
    public Vector4 V41;

    /// <summary>General reference slot.</summary>
    public object? Ptr1;

    public Tile? LeaderTile;

    public Tile? FollowerTile;

    /// <summary>Enemy definition.</summary>
    public NPCDef? NPCDef;

    /// <summary>Gravity acts upwards for this tile.</summary>
    public bool IsGravityFlipped;

    /// <summary>The key frame shown before the current one, whose script line runs when it is left.</summary>
    public ZoSpriteKeyFrame? LastKeyFrame;

    /// <summary>Sound of a pickup.</summary>
    public SoundEffectId? PickSoundEffect;

    /// <summary>Guide tiles in sight, each once, in the order they came into sight.</summary>
    public List<Tile>? GuideTiles;

    /// <summary>Carried; nothing reads it.</summary>
    public HashSet<int>? SubscribedInterrupts;

    /// <summary>A player's one-way platform bookkeeping.</summary>
    public List<Collider2D>? TrackedColliders;

    public List<Collider2D>? TrackedCollidersUntilFallCompletes;

    /// <summary>Settable by scripts; nothing reads it.</summary>
    public bool ShowHealthBar;

    /// <summary>−1 while gravity is flipped, else 1.</summary>
    public readonly int GravitySign => IsGravityFlipped ? -1 : 1;
}
