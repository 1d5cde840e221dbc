/*
 * Checks how a definition's collision and physics settings become a tile's BoxCollider2D and
 * Rigidbody2D. The box is expressed in the tile's unit square and the transform's scale turns it
 * into world size, so padding and scale changes act on it differently. The first cases look at
 * freshly spawned tiles. The later ones apply Mimic, where the flags of the new look decide
 * whether box and body are rebuilt or kept.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.LevelScene;

namespace ZoCraft.Tests.Engine.Tiles;

[Collection(SharedStateCollection.Name)]
public sealed class TilePhysicsTests : IDisposable
{
    private readonly LevelScene scene = new("a", "b");

    public void Dispose() => scene.Dispose();

    private ZoTileDef Def(uint handle, Action<ZoTileDef> set)
    {
        // The callback runs before AddDef, so the definition is complete when the world gets it.
        var def = new ZoTileDef { Id = "phys-" + handle, Handle = handle, Animation = new ZoTileAnimation { KeyFrames = [new ZoSpriteKeyFrame("a")] } };
        set(def);
        return scene.AddDef(def);
    }

    /// <summary>
    /// The size is 1 minus the padding on both sides, and the centre shifts by half the difference.
    /// A left padding of 0.3 and a top of 0.1 give 0.7 x 0.9 at (0.15, -0.05). Bottom padding moves
    /// the box up, as y grows upwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0.25f, 0.5f, 0.5f, 0.5f, 0f, 0.25f)]
    [InlineData(0.3f, 0.1f, 0f, 0f, 0.7f, 0.9f, 0.15f, -0.05f)]
    public void PaddingInsetsTheBoxInTheUnitSquare(float left, float top, float right, float bottom, float w, float h, float x, float y)
    {
        var def = Def(94001, d =>
        {
            d.CollisionMode = ZoTileCollisionMode.Solid;
            d.ColliderPadding = new RectF(left, top, right, bottom);
        });

        var box = scene.SpawnOne(def).BoxCollider!;

        Near(new Vector2(w, h), box.Size);
        Near(new Vector2(x, y), box.Offset);
    }

    /// <summary>
    /// The placement's override beats the definition's mode: Wall turns a trigger into a solid box
    /// and Ignore removes a solid one. Default leaves the mode as it is.
    /// </summary>
    [Theory]
    [InlineData(ZoTileCollisionMode.Solid, ZoTileCollisionOverride.Default, true, false)]
    [InlineData(ZoTileCollisionMode.Trigger, ZoTileCollisionOverride.Default, true, true)]
    [InlineData(ZoTileCollisionMode.Trigger, ZoTileCollisionOverride.Wall, true, false)]
    [InlineData(ZoTileCollisionMode.Solid, ZoTileCollisionOverride.Ignore, false, false)]
    [InlineData(ZoTileCollisionMode.None, ZoTileCollisionOverride.Default, false, false)]
    public void TheResolvedCollisionChoosesTheBox(ZoTileCollisionMode mode, ZoTileCollisionOverride placement, bool hasBox, bool trigger)
    {
        var def = Def(94002, d => d.CollisionMode = mode);

        var tile = Assert.Single(scene.SpawnTiles(320f, new ZoTile { Handle = def.Handle, Collision = placement }));

        Assert.Equal(hasBox, tile.BoxCollider is not null);
        // Holds without a box too, where both properties are null.
        Assert.Same(tile.BoxCollider, tile.Collider);
        Assert.Equal(hasBox, tile.GetComponent<BoxCollider2D>() is not null);
        if (hasBox) Assert.Equal(trigger, tile.BoxCollider!.IsTrigger);
    }

    /// <summary>
    /// Rotation is frozen unless CanRotate is given, and position locks are added to that. The
    /// gravity factor is copied for all three body types, even those that gravity does not move.
    /// </summary>
    [Theory]
    [InlineData(ZoPhysicsSimulationMode.Dynamic, ZoTileFlags.PositionLockX, RigidbodyType2D.Dynamic, RigidbodyConstraints2D.FreezeRotation | RigidbodyConstraints2D.FreezePositionX)]
    [InlineData(ZoPhysicsSimulationMode.Kinematic, ZoTileFlags.CanRotate | ZoTileFlags.PositionLockY, RigidbodyType2D.Kinematic, RigidbodyConstraints2D.FreezePositionY)]
    [InlineData(ZoPhysicsSimulationMode.Static, ZoTileFlags.None, RigidbodyType2D.Static, RigidbodyConstraints2D.FreezeRotation)]
    public void TheBodyFollowsSimulationModeAndFlags(ZoPhysicsSimulationMode mode, ZoTileFlags flags, RigidbodyType2D type, RigidbodyConstraints2D constraints)
    {
        var def = Def(94003, d =>
        {
            d.PhysicsSimulationMode = mode;
            d.TileFlags = flags;
            d.GravityMultiplierY = 2.5f;
            d.CollisionMode = ZoTileCollisionMode.Solid;
        });

        var body = scene.SpawnOne(def).Rigidbody!;

        Assert.Equal(type, body.BodyType);
        Assert.Equal(constraints, body.Constraints);
        Assert.Equal(2.5f, body.GravityScale);
    }

    [Fact]
    public void MimickingACollidersLookRefreshesTheBoxFromTheNewPadding()
    {
        var solid = Def(94004, d =>
        {
            d.CollisionMode = ZoTileCollisionMode.Solid;
            d.PhysicsSimulationMode = ZoPhysicsSimulationMode.Dynamic;
        });
        var padded = Def(94005, d =>
        {
            d.TileFlags = ZoTileFlags.MimicSize | ZoTileFlags.MimicCollider;
            d.ColliderPadding = new RectF(0.25f, 0f, 0.25f, 0f);
        });
        var tile = scene.SpawnOne(solid);

        // MimicCollider brings the new padding, so the width becomes 1 - 0.25 - 0.25 = 0.5.
        // MimicPhysics is missing, so the body stays Dynamic whatever the look's own mode is.
        tile.Mimic(padded, false);

        Near(new Vector2(0.5f, 1f), tile.BoxCollider!.Size);
        Assert.Equal(RigidbodyType2D.Dynamic, tile.Rigidbody!.BodyType);
    }

    /// <summary>
    /// Going from one column to four widens the tile from 0.32 to 1.28. A kept box has to shrink to
    /// 0.25 in local units to remain 0.25 x 1.28 = 0.32 wide in the world. With MimicCollider or
    /// MimicPhysics the box is 1 again and so covers the full 1.28.
    /// </summary>
    [Theory]
    [InlineData(ZoTileFlags.MimicSize, 0.25f)]
    [InlineData(ZoTileFlags.MimicSize | ZoTileFlags.MimicCollider, 1f)]
    [InlineData(ZoTileFlags.MimicSize | ZoTileFlags.MimicPhysics, 1f)]
    public void AKeptBoxKeepsItsWorldSizeWhenTheScaleChangesWhileANewColliderOrBodyTakesTheNewSize(ZoTileFlags flags, float width)
    {
        var small = Def(94007, d => d.CollisionMode = ZoTileCollisionMode.Solid);
        var wide = Def(94008, d =>
        {
            d.TileFlags = flags;
            d.ColSpan = 4f;
        });
        var tile = scene.SpawnOne(small);

        tile.Mimic(wide, false);

        Near(new Vector2(width, 1f), tile.BoxCollider!.Size);
        Near(1.28f * width, tile.BoxCollider.Bounds.Size.X);
    }
}
