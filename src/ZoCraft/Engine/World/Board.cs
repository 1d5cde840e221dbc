using System.Numerics;
using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// The component of every board object and every board-stamp object: it gives them their parallax. Each frame
/// the object sits at its spawn position plus the camera's travel since then, times one minus the parallax
/// factor: parallax 1 keeps it fixed in the world, 0 carries it along with the camera.
/// </summary>
public sealed class Board : Component
{
    /// <summary>Horizontal parallax factor taken from the board.</summary>
    public float ParallaxX = 1f;

    /// <summary>Vertical parallax factor taken from the board.</summary>
    public float ParallaxY = 1f;

    /// <summary>The object's world position when spawned or reset.</summary>
    public Vector3 InitialPosition;

    /// <summary>The main camera's world position at the same moment.</summary>
    public Vector3 ReferencePosition;

    /// <summary>Camera position minus <see cref="ReferencePosition"/>, refreshed each frame.</summary>
    public Vector3 Delta;

    /// <summary>The stamp of a stamp object; none for a board.</summary>
    public BoardStamp? Stamp;

    /// <summary>The board's name.</summary>
    public string? BoardName;

    private bool isInitialized;
    private ZoWorld? world;
    private ZoBoard? board;

    /// <summary>Binds the component to its board (and stamp) and takes the board's parallax; <paramref name="levelHeight"/> is not used.</summary>
    public void BoardSpawned(ZoWorld world, float levelHeight, ZoBoard board, BoardStamp? stamp)
    {
        BoardName = board.Name;
        this.world = world;
        this.board = board;
        Stamp = stamp;
        ParallaxX = board.ParallaxX;
        ParallaxY = board.ParallaxY;
        ResetInitialPositions();
        isInitialized = true;
    }

    /// <summary>Takes the object's and the main camera's current world positions as the parallax origin.</summary>
    public void ResetInitialPositions()
    {
        InitialPosition = Transform.Position;
        if (Camera.Main is { } camera) ReferencePosition = camera.Transform.Position;
    }

    protected override void Start()
    {
        if (GetComponent<SetLayerId>() is null) GameObject.Layer = GameWorld.OptimizedWallLayerId;
        if (GetComponent<PolygonCollider2D>() is { } walls && GameWorld.Instance is { IsAlive: true } gameWorld) walls.SharedMaterial = gameWorld.PhysicsMaterial;
    }

    protected override void Update(float dt)
    {
        if (!isInitialized || world is null || world.IsPaused || board is null) return;
        if (Camera.Main is not { } camera) return;
        Delta = camera.Transform.Position - ReferencePosition;
        Transform.Position = new Vector3(
            InitialPosition.X + Delta.X * (1f - ParallaxX),
            InitialPosition.Y + Delta.Y * (1f - ParallaxY),
            InitialPosition.Z);
    }
}
