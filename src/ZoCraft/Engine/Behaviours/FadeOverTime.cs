using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Every frame its renderer loses <see cref="Delta"/> alpha per second; it never stops on its own.</summary>
public sealed class FadeOverTime : Component
{
    /// <summary>Alpha lost per second.</summary>
    public float Delta;

    public SpriteRenderer? SpriteRenderer;

    /// <summary>Adds a fade of <paramref name="spriteRenderer"/> to <paramref name="gameObject"/>.</summary>
    public static FadeOverTime AddTo(GameObject gameObject, SpriteRenderer? spriteRenderer, float delta)
    {
        var fade = gameObject.AddComponent<FadeOverTime>();
        fade.SpriteRenderer = spriteRenderer;
        fade.Delta = delta;
        return fade;
    }

    protected override void Update(float dt)
    {
        if (SpriteRenderer is not { IsAlive: true } renderer) return;
        var c = renderer.Color;
        renderer.Color = c with { A = c.A - Delta * dt };
    }
}
