namespace ZoCraft.Engine.World;

/// <summary>
/// Flag set of a tile definition. A member made of several bits (<see cref="Save"/>, <see cref="CameraCorner"/>,
/// <see cref="KiloTextureKeepTile"/>, <see cref="Paged"/>) counts as set only when all of its bits are set,
/// which is what <see cref="ZoTileFlagsExtensions.Has"/> tests. Bits without a name stay set exactly as stored.
/// </summary>
[Flags]
public enum ZoTileFlags
{
    None = 0,
    Player = 0x1,
    Type0 = 0x4,
    Type1 = 0x8,
    Type2 = 0x10,
    Type3 = 0x20,
    Type4 = 0x40,
    Disregard = 0x80,
    NamedTileDef = 0x100,
    Preserve = 0x200,
    GenerateId = 0x400,
    CanRotate = 0x800,
    PositionLockX = 0x1000,
    PositionLockY = 0x2000,
    Simulate = 0x4000,
    SpriteAutoSizeOff = 0x8000,
    MimicSize = 0x10000,
    Save = GenerateId | 0x20000,
    MimicCollider = 0x40000,
    KeepPtr = 0x80000,
    KiloTextureKeepTile = KiloTexture | 0x100000,
    MimicPhysics = 0x200000,
    Paged = 0x8484600,
    BlockHint = 0x2000000,
    CameraCorner = BlockHint | Type2,
    KiloTexture = 0x4000000,
    OptimizedWall = 0x4000000,
    CloneTileDef = 0x8000000,
    Annotation = 0x10000000,
    CameraTarget = 0x20000000,
}

/// <summary>Tests of a definition's flag set.</summary>
public static class ZoTileFlagsExtensions
{
    /// <summary>Whether every bit of <paramref name="flag"/> is set; unlike <see cref="Enum.HasFlag"/> it never boxes, even before the method is optimised.</summary>
    public static bool Has(this ZoTileFlags flags, ZoTileFlags flag) => (flags & flag) == flag;
}
