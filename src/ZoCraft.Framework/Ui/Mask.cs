using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// Limits what the object's children draw to the shape of the object's <see cref="Graphic"/>: the opaque
/// pixels of its image's sprite. Children whose <see cref="Graphic.MaskSide"/> is
/// <see cref="MaskSide.Outside"/> draw only outside that shape instead. Masks nest. The pointer reaches
/// children only inside the mask's rectangle.
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Draw the mask's own graphic too; when false it only shapes the children.</summary>
    public bool ShowMaskGraphic;
}

/// <summary>Clips the object's children to the object's rectangle on screen (its bounding box when turned).</summary>
public sealed class RectMask : Component
{
}
