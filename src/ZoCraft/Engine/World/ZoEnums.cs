namespace ZoCraft.Engine.World;

/// <summary>Collider kind of a tile.</summary>
public enum ZoTileCollisionMode
{
    None = 0,
    Solid = 1,
    Trigger = 2,
    OneWay = 3,
    OptimizedWall = 4,
}

/// <summary>Collision override of a board or of a single placement.</summary>
public enum ZoTileCollisionOverride
{
    Default = 0,
    Wall = 1,
    Ignore = 2,
    OptimizedWall = 3,
}

/// <summary>How the frames of a tile animation advance.</summary>
public enum ZoAnimationMode
{
    None = 0,
    Loop = 1,
    PingPong = 2,
    Once = 3,
}

/// <summary>Rigid body of a tile; <see cref="None"/> means no body at all.</summary>
public enum ZoPhysicsSimulationMode
{
    None = 0,
    Static = 1,
    Kinematic = 2,
    Dynamic = 3,
}

/// <summary>How a quad draws its sprite: <see cref="Tile"/> repeats it, every other value stretches it.</summary>
public enum ZoTileMode
{
    Tile = 0,
    Stretch = 1,
    FlipX = 2,
    FlipY = 3,
    FlipXY = 4,
}

/// <summary>A point of a tile or of a board cell, with the vertical axis growing downwards.</summary>
public enum TileAnchor
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
