using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Shell.Input;

/// <summary>
/// The template of the on-screen touch controls, tagged "Touch Canvas": a direction cross at the lower left (shown on
/// touch-first devices), the action buttons at the lower right, and pause and skill-shop buttons at the upper right.
/// Each button shows only while the active player can use it.
/// </summary>
public static class TouchCanvas
{
    public const string Template = "TouchCanvas";

    /// <summary>Drawn over the HUD, under the dialog box (which hides it anyway).</summary>
    public const int SortOrder = 20;

    private const float Small = 150f;
    private const float Large = 200f;

    private static readonly Color Face = new(1f, 1f, 1f, 0.28f);

    private static Sprite? disc;

    /// <summary>Registers the template with the current runtime.</summary>
    public static void Register() => Templates.Register(Template, Build);

    private static void Build(GameObject go)
    {
        go.Tag = GameWorld.TouchCanvasTag;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        EnsureEventSystem();

        var cross = Panel(canvas, "Dpad").At(Anchor.BottomLeft, 40f, 40f).Size(3 * Small, 3 * Small);
        Add(cross, "BtnLeft", "\u25C0", InputButton.Left, Anchor.BottomLeft, Small / 2f, 1.5f * Small);
        Add(cross, "BtnRight", "\u25B6", InputButton.Right, Anchor.BottomLeft, 2.5f * Small, 1.5f * Small);
        Add(cross, "BtnUp", "\u25B2", InputButton.Up, Anchor.BottomLeft, 1.5f * Small, 2.5f * Small);
        Add(cross, "BtnDown", "\u25BC", InputButton.Down, Anchor.BottomLeft, 1.5f * Small, Small / 2f);
        // The cross shows with the canvas, on a phone and on a desktop touched alike: walking needs it as much as
        // jumping needs its button (and buttons hidden when the canvas starts would never reach the input model).

        var actions = Panel(canvas, "Actions").At(Anchor.BottomRight, -40f, 40f).Size(700f, 450f);
        var jump = Add(actions, "BtnJump", "Jump", InputButton.Jump, Anchor.BottomRight, -Large / 2f, Large / 2f, Large);
        jump.GameObject.AddComponent<JumpButtonController>();
        Add(actions, "BtnAttack", "Fire", InputButton.Attack, Anchor.BottomRight, -305f, 75f).GameObject.AddComponent<AttackButtonController>();
        Add(actions, "BtnDash", "Dash", InputButton.Dash, Anchor.BottomRight, -Large / 2f, 305f).GameObject.AddComponent<DashButtonController>();
        Add(actions, "BtnBomb", "Bomb", InputButton.UseItem, Anchor.BottomRight, -305f, 255f).GameObject.AddComponent<BombButtonController>();
        var interact = Add(actions, "BtnInteract", "Use", InputButton.Interact, Anchor.BottomRight, -485f, 75f);
        interact.GameObject.AddComponent<InteractButtonController>().FirstButtonPosition = jump;
        Add(actions, "BtnSwitch", "Swap", InputButton.Next, Anchor.BottomRight, -485f, 255f).GameObject.AddComponent<PlayerSwitchButtonController>();

        Add(canvas.RectTransform, "BtnPause", "II", InputButton.Start, Anchor.TopRight, -100f, -230f, 110f).GameObject.AddComponent<PauseGameButtonController>();
        Add(canvas.RectTransform, "BtnSkills", "XP", InputButton.Select, Anchor.TopRight, -240f, -230f, 110f).GameObject.AddComponent<PauseGameButtonController>().RequiresXP = true;

        go.AddComponent<TouchButtonAggregator>();
    }

    /// <summary>A round on-screen button with its glyph; <paramref name="x"/> and <paramref name="y"/> place its centre from the anchor.</summary>
    private static RectTransform Add(RectTransform parent, string name, string glyph, InputButton button, Vector2 anchor, float x, float y, float size = Small)
    {
        var image = Image(parent, name, Disc(), Face);
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = Anchor.Center;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(size, size);
        var label = Label(image, "Text", glyph, size * 0.3f, color: new Color(1f, 1f, 1f, 0.85f)).Fill();
        label.RaycastTarget = false;
        image.GameObject.AddComponent<TouchButtonController>().Button = button;
        return rt;
    }

    /// <summary>A white disc with a brighter rim, made once.</summary>
    private static Sprite Disc()
    {
        if (disc is not null) return disc;
        const int side = 96;
        var texture = new Texture(side, side, "touch button");
        var c = (side - 1) / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = d > 1f ? 0f : d > 0.9f ? 1f : 0.55f;
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        texture.Apply();
        return disc = Sprite.Create(texture, new Vector2(0.5f, 0.5f), side);
    }
}
