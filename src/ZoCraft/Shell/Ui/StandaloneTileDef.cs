using ZoCraft.Data;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// Shows a tile definition's animation on the interface image of its object, outside any level: its key frames in
/// turn, each for its duration in real time, so that it runs on a paused game's screens too.
/// </summary>
public sealed class StandaloneTileDef : Component
{
    private Image? image;
    private ZoSpriteKeyFrame[] frames = [];
    private int frame;
    private float left;

    /// <summary>The definition shown; none shows nothing.</summary>
    public ZoTileDef? TileDef { get; private set; }

    /// <summary>Takes the image of its object.</summary>
    public void Initialize() => image = GetComponent<Image>();

    /// <summary>Shows the built-in definition of that id or reference name; an unknown one shows nothing.</summary>
    public void SetTileDef(string? name) => SetTileDef(ZoWorldData.Instance.GetTileDef(name));

    public void SetTileDef(ZoTileDef? def)
    {
        if (image is null) Initialize();
        TileDef = def;
        frames = def?.Animation.KeyFrames ?? [];
        frame = 0;
        Show();
    }

    protected override void Update(float dt)
    {
        if (frames.Length < 2) return;
        left -= Time.UnscaledDeltaTime;
        if (left > 0f) return;
        frame = (frame + 1) % frames.Length;
        Show();
    }

    private void Show()
    {
        if (image is null) return;
        var key = frames.Length > 0 ? frames[frame] : null;
        image.Sprite = key is null ? null : ZoSpriteLoader.GetSprite(key.SpriteId);
        image.Alpha = image.Sprite is null ? 0f : 1f;
        left = key is { Duration: > 0f } ? key.Duration : 0.1f;
    }
}
