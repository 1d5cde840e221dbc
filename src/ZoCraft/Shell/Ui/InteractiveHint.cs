using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The interaction hint shown over the tile the player may interact with. It remembers its target and keeps one
/// hint object on it, made from the template <see cref="Template"/> when that is registered; the shell's
/// interface gives the template its look.
/// </summary>
public sealed class InteractiveHint : Component
{
    /// <summary>Name of the hint's template.</summary>
    public string Template = "InteractiveHint";

    private GameObject? instance;

    /// <summary>The hint's marker is shown.</summary>
    public bool IsVisible => instance != null;

    /// <summary>The object the hint points at; none when hidden.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Remembers <paramref name="target"/> and places the hint there, making the hint object on first use.</summary>
    public void MoveTo(GameObject? target)
    {
        if (target == null) return;
        Target = target;
        if (instance == null)
        {
            instance = Templates.Contains(Template) ? Templates.Instantiate(Template, Transform) : new GameObject(Template);
            if (instance is not null && instance.Transform.Parent is null) instance.Transform.SetParent(Transform, false);
        }
        if (instance is null) return;
        var p = target!.Transform.Position;
        instance.Transform.Position = new Vector3(p.X, p.Y, instance.Transform.Position.Z);
    }

    /// <summary>When <paramref name="target"/> is the remembered one, removes the hint and forgets the target.</summary>
    public void HideIfTargetIs(GameObject? target)
    {
        if (target is null || !ReferenceEquals(target, Target)) return;
        Hide();
    }

    /// <summary>Removes the hint and forgets its target, whatever it points at.</summary>
    public void Hide()
    {
        Destroy(instance);
        instance = null;
        Target = null;
    }
}

/// <summary>
/// The key icon inside the interaction hint: shows <see cref="TileDef"/>, the icon of the current input device,
/// through the <see cref="StandaloneTileDef"/> of its own object; the game world sets it on a change of device.
/// </summary>
public sealed class InteractiveHintKeyHintIconController : Component
{
    /// <summary>The icon definition the key-hint icons show.</summary>
    public static ZoTileDef? TileDef { get => Session.Part<RunState>().TileDef; set => Session.Part<RunState>().TileDef = value; }

    private StandaloneTileDef? standalone;

    protected override void Start() => standalone = GetComponent<StandaloneTileDef>();

    protected override void Update(float dt)
    {
        if (standalone is null)
        {
            Log.Error("StandaloneTileDef not found");
            return;
        }
        standalone.SetTileDef(TileDef, false);
    }

    /// <summary>The key-hint icon chosen during this run.</summary>
    private sealed class RunState
    {
        public ZoTileDef? TileDef;
    }
}

/// <summary>A sprite with a name, for screens that collect sprites by name.</summary>
public sealed class NamedSprite : Component
{
    public new string? Name;

    public Sprite? Sprite;
}
