using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Tiles;

public static partial class TileExtensions
{
    /// <summary>Name of the child holding the tile's sprite.</summary>
    public const string ForegroundName = "Foreground";

    /// <summary>Name of the child holding the tile's background colour.</summary>
    public const string BackgroundName = "Background";

    /// <summary>Name and tag of the child that marks a camera target.</summary>
    public const string CameraTargetName = "CameraTarget";

    /// <summary>Tag of player tiles.</summary>
    public const string PlayerTag = "Player";

    /// <summary>
    /// (Re)builds the tile from its definition: size and unit-square transform, background and foreground
    /// renderers with their sorting orders and colours, animation, layer, camera target, body and collider, data
    /// container; then reports the tile with "ReportNewTile" to the world's object and the main camera's object.
    /// Nothing happens without a tile, a definition or a board.
    /// </summary>
    public static void Initialize(this Tile tile)
    {
        if (tile == null || tile.Data.TileDef is not { } def || tile.Data.Board is not { } board) return;
        var go = tile.GameObject;
        var s = tile.World.UnitScale;
        ref var data = ref tile.Data;

        // 1. Size.
        var size = ZoExtensions.GetTileSize(def, board.TileWidth, board.TileHeight);
        data.Width = s * size.X;
        data.Height = s * size.Y;

        // 2. Background colour, on the white sprite, which fills the unit square as it is.
        if (def.BackgroundColor != 0)
        {
            var background = Alive(tile.GOBackground) ?? go.Transform.Find(BackgroundName)?.GameObject ?? NewChild(go, BackgroundName);
            tile.GOBackground = background;
            tile.SRBackground = background.GetOrAddComponent<SpriteRenderer>();
            tile.SRBackground.SortingOrder = 2 * data.SortingOrder;
            tile.SRBackground.Color = WithOpacity(ZoExtensions.GetColor(def.BackgroundColor), board.Opacity);
            tile.SRBackground.Sprite = tile.World.GetKilnSpriteById(ZoWorld.WhiteSpriteRef);
        }
        else
        {
            if (go.Transform.Find(BackgroundName) is { } old) SceneObject.Destroy(old.GameObject);
            tile.GOBackground = null;
            tile.SRBackground = null;
        }

        // 3. Foreground, tinted by the definition and the board.
        var foreground = EnsureForeground(tile);
        foreground.Color = WithOpacity(ZoExtensions.GetColor(def.TintColor) * ZoExtensions.GetColor(board.TintColor), board.Opacity);

        // 4. The tile's local space becomes a unit square covering it.
        go.Transform.LocalPosition = new Vector3(data.RealX, data.RealY, 0f);
        go.Transform.LocalScale = new Vector3(data.Width, data.Height, 1f);

        // 5. - 6. Annotations are never drawn; the animation shows the first frame.
        if (def.TileFlags.Has(ZoTileFlags.Annotation))
        {
            if (tile.SRBackground is { } bg) bg.Enabled = false;
            foreground.Enabled = false;
        }
        tile.CreateAnimationInstance();

        // 7. - 9. Layer, camera target, player.
        SetLayer(tile, def);
        SetCameraTarget(tile, def);
        if (def.TileFlags.Has(ZoTileFlags.Player))
        {
            go.Tag = PlayerTag;
            if (def.LayerId == 0) go.Layer = GameWorld.PlayerLayerId;
        }

        // 10. Body, then collider: a new collider then takes its shape on the tile's body at once, rather than on a
        //     static body of its own first that the body then replaces.
        tile.UpdatePhysicsFromTileDef();
        tile.UpdateColliderFromTileDef();

        // 11. - 12. The definition's data container, whatever its id, then the reports.
        ZoDataContainer.InitializeKilnBehaviours(def.DataContainerId, go);
        ZoDataContainer.SendVariableSetMessages(def.DataContainerId, go);
        tile.World.GameObject.SendMessage("ReportNewTile", tile);
        Camera.Main?.GameObject.SendMessage("ReportNewTile", tile);
    }

    /// <summary>
    /// Size and position from the definition again: the size from the cell and spans, the definition's offsets
    /// added to the position, the transform set to match.
    /// </summary>
    public static void UpdateSizeFromTileDef(this Tile tile)
    {
        if (tile.Data.TileDef is not { } def || tile.Data.Board is not { } board) return;
        var s = tile.World.UnitScale;
        ref var data = ref tile.Data;
        var size = ZoExtensions.GetTileSize(def, board.TileWidth, board.TileHeight);
        data.Width = s * size.X;
        data.Height = s * size.Y;
        data.RealX += s * def.OffsetX;
        data.RealY -= s * def.OffsetY;
        var t = tile.Transform;
        t.LocalScale = new Vector3(data.Width, data.Height, 1f);
        t.LocalPosition = new Vector3(data.RealX, data.RealY, t.LocalPosition.Z);
    }

    /// <summary>The foreground child and its renderer at the tile's sprite sorting order, made when missing.</summary>
    private static SpriteRenderer EnsureForeground(Tile tile)
    {
        var go = tile.GameObject;
        var foreground = Alive(tile.GOForeground) ?? go.Transform.Find(ForegroundName)?.GameObject ?? NewChild(go, ForegroundName);
        tile.GOForeground = foreground;
        var renderer = Alive(tile.SRForeground) ?? foreground.GetOrAddComponent<SpriteRenderer>();
        tile.SRForeground = renderer;
        renderer.SortingOrder = 2 * tile.Data.SortingOrder + 1;
        return renderer;
    }

    /// <summary>The object itself while it lives; none once destroyed.</summary>
    private static T? Alive<T>(T? o)
        where T : SceneObject => o is not null && o.IsAlive ? o : null;

    private static GameObject NewChild(GameObject parent, string name) => new(name, parent.Transform, false);

    private static void SetLayer(Tile tile, ZoTileDef def)
    {
        if (def.LayerId != 0)
        {
            if ((uint)def.LayerId <= 31) tile.GameObject.Layer = def.LayerId;
            else Log.Error($"[Tile] '{tile.Name}': definition {def} has layer {def.LayerId}, which is not 0 to 31; the layer stays {tile.GameObject.Layer}.");
        }
        else if (def.TileFlags.Has(ZoTileFlags.CameraCorner))
        {
            tile.GameObject.Layer = GameWorld.CameraLayerId;
        }
    }

    private static void SetCameraTarget(Tile tile, ZoTileDef def)
    {
        var existing = tile.Transform.Find(CameraTargetName);
        if (!def.TileFlags.Has(ZoTileFlags.CameraTarget))
        {
            if (existing is not null) SceneObject.Destroy(existing.GameObject);
            return;
        }
        if (existing is null) NewChild(tile.GameObject, CameraTargetName).Tag = CameraTargetName;
        if (Camera.Main is not { } camera) return;
        var p = tile.Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, camera.Transform.Position.Z);
    }

    private static Color WithOpacity(Color color, float opacity) => color with { A = color.A * opacity };
}
