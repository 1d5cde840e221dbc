using System.Numerics;
using ZoCraft.Engine.World;

namespace ZoCraft.Engine.Tiles;

public static partial class TileExtensions
{
    /// <summary>
    /// Gives the tile the look of <paramref name="toMimic"/>: its colours and animation and, by the flags of
    /// <paramref name="toMimic"/>, its size (<see cref="ZoTileFlags.MimicSize"/>), collider
    /// (<see cref="ZoTileFlags.MimicCollider"/>) and body (<see cref="ZoTileFlags.MimicPhysics"/>). Mimicking the
    /// look the tile already shows does nothing unless <paramref name="force"/> is set.
    /// </summary>
    /// <remarks>
    /// The change goes into the tile's own copy of its definition, made here when the tile still shares the
    /// definition record with other tiles, so that one door opening never opens the others of its kind, nor the
    /// built-in definition that later levels spawn from.
    /// </remarks>
    public static void Mimic(this Tile me, ZoTileDef? toMimic, bool force)
    {
        // 1. Nothing to do.
        if (toMimic is null || (toMimic.Handle == me.Data.Pose && !force) || me.Data.TileDef is null) return;

        // 2. The new look, into the tile's own definition.
        me.Data.AnimationInstance = null;
        me.Data.Pose = toMimic.Handle;
        var def = OwnTileDef(me);
        ZoTileDef.Mimic(def, toMimic);
        var oldScale = me.Transform.LocalScale;

        // 3. - 4. Size: the offsets come off first, as the size refresh adds them back.
        var s = me.World.UnitScale;
        if (toMimic.TileFlags.Has(ZoTileFlags.MimicSize))
        {
            me.Data.RealX -= s * def.OffsetX;
            me.Data.RealY += s * def.OffsetY;
            me.UpdateSizeFromTileDef();
        }

        // 5. - 6. Collider and body; a box kept from before (no new collider, no new body) keeps its size in the
        // world, while a new collider has the new size already.
        var newCollider = toMimic.TileFlags.Has(ZoTileFlags.MimicCollider);
        if (newCollider) me.UpdateColliderFromTileDef();
        if (toMimic.TileFlags.Has(ZoTileFlags.MimicPhysics)) me.UpdatePhysicsFromTileDef();
        else if (!newCollider) KeepColliderWorldSize(me, oldScale);

        // 7. The new look's first frame.
        me.CreateAnimationInstance();
    }

    /// <summary>
    /// Gives the tile the look of the definition named by <paramref name="toMimic"/>: a handle when the text is an
    /// unsigned whole number, else an id or reference name. Never forced; nothing happens when nothing is found.
    /// </summary>
    public static void Mimic(this Tile me, string toMimic) => me.Mimic(ResolveTileDef(toMimic), false);

    /// <summary>The tile's own definition record, copied from the shared one on first need.</summary>
    private static ZoTileDef OwnTileDef(Tile me)
    {
        var def = me.Data.TileDef!;
        if (ReferenceEquals(def, me.OwnTileDef)) return def;
        def = ZoTileDef.Clone(def);
        me.OwnTileDef = def;
        me.Data.TileDef = def;
        return def;
    }
}
