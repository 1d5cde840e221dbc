namespace ZoCraft.Engine.World;

/// <summary>A tile definition: how every tile placed from it looks, collides and behaves.</summary>
public class ZoTileDef : ZoAsset
{
    /// <summary>Tint that leaves the sprite unchanged.</summary>
    public const uint DefaultTintColor = 0xFFFFFFFF;

    /// <summary>Display name.</summary>
    public string? Name;

    /// <summary>Script text of every tile of this definition.</summary>
    public string? Script;

    /// <summary>Size comes from <see cref="OverrideWidth"/>/<see cref="OverrideHeight"/> instead of the spans.</summary>
    public bool OverrideSize;

    /// <summary>Width in pixels when overriding; 0 or less counts as 1.</summary>
    public float OverrideWidth;

    /// <summary>Height in pixels when overriding; 0 or less counts as 1.</summary>
    public float OverrideHeight;

    /// <summary>Horizontal shift of the tile in pixels.</summary>
    public float OffsetX;

    /// <summary>Vertical shift in pixels, positive is down.</summary>
    public float OffsetY;

    /// <summary>Height in board cells.</summary>
    public float RowSpan = 1f;

    /// <summary>Width in board cells.</summary>
    public float ColSpan = 1f;

    /// <summary>ARGB colour of a plain rectangle drawn behind the sprite; 0 means no background.</summary>
    public uint BackgroundColor;

    /// <summary>ARGB colour multiplied into the sprite.</summary>
    public uint TintColor = DefaultTintColor;

    public ZoTileCollisionMode CollisionMode;

    public ZoTileFlags TileFlags;

    public ZoPhysicsSimulationMode PhysicsSimulationMode;

    /// <summary>Gravity scale of the body.</summary>
    public float GravityMultiplierY;

    public ZoTileAnimation Animation;

    /// <summary>Tags given to every tile of the definition.</summary>
    public int[]? Tags;

    /// <summary>Physics and rendering layer; 0 means chosen by the flags.</summary>
    public int LayerId;

    /// <summary>Data container applied to each tile.</summary>
    public long DataContainerId;

    /// <summary>Box-collider insets as fractions of the tile's width and height.</summary>
    public RectF ColliderPadding;

    /// <summary>Point of the tile placed on the cell's anchor point.</summary>
    public TileAnchor Anchor;

    /// <summary>Point of the cell the tile is placed on.</summary>
    public TileAnchor CellAnchor;

    /// <summary>Carried in the data; nothing reads it.</summary>
    public ZoVariable[]? Variables;

    /// <summary><see cref="Name"/> when present, else <see cref="ZoAsset.Ref"/>, else <see cref="ZoRecord.Id"/>.</summary>
    public override string? ToString() => Name ?? Ref ?? Id;

    /// <summary>
    /// A copy of the definition's settings. <see cref="Tags"/> is shared (an absent array becomes a new empty one),
    /// the animation gets a key-frame array of its own, and <see cref="Variables"/> is not copied.
    /// </summary>
    public static ZoTileDef Clone(ZoTileDef tileDef) => new()
    {
        Name = tileDef.Name,
        Script = tileDef.Script,
        OverrideSize = tileDef.OverrideSize,
        OverrideWidth = tileDef.OverrideWidth,
        OverrideHeight = tileDef.OverrideHeight,
        OffsetX = tileDef.OffsetX,
        OffsetY = tileDef.OffsetY,
        RowSpan = tileDef.RowSpan,
        ColSpan = tileDef.ColSpan,
        BackgroundColor = tileDef.BackgroundColor,
        TintColor = tileDef.TintColor,
        CollisionMode = tileDef.CollisionMode,
        TileFlags = tileDef.TileFlags,
        PhysicsSimulationMode = tileDef.PhysicsSimulationMode,
        GravityMultiplierY = tileDef.GravityMultiplierY,
        Id = tileDef.Id,
        Ref = tileDef.Ref,
        Handle = tileDef.Handle,
        LayerId = tileDef.LayerId,
        DataContainerId = tileDef.DataContainerId,
        ColliderPadding = tileDef.ColliderPadding,
        Anchor = tileDef.Anchor,
        CellAnchor = tileDef.CellAnchor,
        Tags = tileDef.Tags ?? [],
        Animation = ZoTileAnimation.Clone(tileDef.Animation),
    };

    /// <summary>
    /// Gives <paramref name="me"/> the look of <paramref name="toMimic"/>: colours and animation (sharing its
    /// key frames), and, when <paramref name="toMimic"/> has <see cref="ZoTileFlags.MimicSize"/>, its size,
    /// spans, collider insets and anchors. The horizontal offsets add up, while the vertical offset becomes
    /// the mimicked one minus the own one.
    /// </summary>
    public static void Mimic(ZoTileDef me, ZoTileDef toMimic)
    {
        me.BackgroundColor = toMimic.BackgroundColor;
        me.TintColor = toMimic.TintColor;
        me.Animation = toMimic.Animation;
        if (!toMimic.TileFlags.Has(ZoTileFlags.MimicSize)) return;

        me.OverrideSize = toMimic.OverrideSize;
        me.OverrideWidth = toMimic.OverrideWidth;
        me.OverrideHeight = toMimic.OverrideHeight;
        me.RowSpan = toMimic.RowSpan;
        me.ColSpan = toMimic.ColSpan;
        me.ColliderPadding = toMimic.ColliderPadding;
        me.Anchor = toMimic.Anchor;
        me.CellAnchor = toMimic.CellAnchor;
        me.OffsetX += toMimic.OffsetX;
        me.OffsetY = toMimic.OffsetY - me.OffsetY;
    }
}
