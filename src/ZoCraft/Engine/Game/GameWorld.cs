using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Game;

/// <summary>
/// The game-world object of a game scene, reached through <see cref="Instance"/>. So far it holds the interrupt
/// queue and the game's physics layers; its registries and frame loop come with the game world's own code.
/// Spawned tiles report themselves to it with the message "ReportNewTile".
/// </summary>
public sealed class GameWorld : Component
{
    /// <summary>The layer named "Player".</summary>
    public const int PlayerLayerId = 7;

    /// <summary>The layer named "Camera", of camera-corner tiles: they only shape the camera's bounds.</summary>
    public const int CameraLayerId = 8;

    public const int LadderLayerId = 9;
    public const int ClimbableWallLayerId = 10;
    public const int EnemyLayerId = 11;
    public const int ProjectileLayerId = 12;
    public const int ElevatorLayerId = 13;
    public const int ElevatorBlockLayerId = 14;

    /// <summary>Optimised walls; boards and their stamps go here unless told otherwise.</summary>
    public const int OptimizedWallLayerId = 15;

    public const int TileLayerId = 16;
    public const int BombLayerId = 17;
    public const int MoneyLayerId = 18;
    public const int MonsterLayerId = 19;
    public const int WallLayerId = 20;
    public const int InvisibleTileLayerId = 21;
    public const int GhostLayerId = 22;
    public const int LiquidLayerId = 23;
    public const int BreakableWallLayerId = 24;
    public const int OneSidedLayerId = 25;
    public const int SlipperyLayerId = 26;
    public const int CorpseLayerId = 27;

    /// <summary>Interrupt number of a finished camera zoom.</summary>
    public const int InterruptZoomCompleted = 1;

    /// <summary>Interrupt number of a closed dialog line; never queued.</summary>
    public const int InterruptSay = 2;

    /// <summary>Interrupt number of every living player having landed.</summary>
    public const int InterruptLockUntilLand = 3;

    /// <summary>The game world of the loaded game scene; compares equal to null once it is destroyed.</summary>
    public static GameWorld? Instance { get; private set; }

    /// <summary>Shows the touch controls on any device.</summary>
    public static bool ForceShowTouchControls { get; set; }

    /// <summary>Friction and bounce of board walls and of falling bills and similar bodies.</summary>
    public PhysicsMaterial2D? PhysicsMaterial;

    /// <summary>Interrupt numbers of the current playing frame, first in first out.</summary>
    public readonly Queue<int> InterruptQueue = new();

    /// <summary>True when the touch controls are forced on or the platform is a phone.</summary>
    public static bool GetIsDeviceTouchFirst() => ForceShowTouchControls || OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    protected override void Awake() => Instance = this;
}
