using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Content;

/// <summary>The game's particle-effect templates, registered by name with the current runtime.</summary>
public static class EffectTemplates
{
    /// <summary>Small bubbles rising from a swimming player.</summary>
    public const string OxygenBubbles = "OxygenBubbles";

    /// <summary>Registers every effect template; registering again replaces them.</summary>
    public static void Register() => Templates.Register(OxygenBubbles, BuildOxygenBubbles);

    private static void BuildOxygenBubbles(GameObject go)
    {
        var bubbles = go.AddComponent<ParticleEmitter>();
        bubbles.MaxParticles = 16;
        bubbles.Rate = 3f;
        bubbles.Lifetime = 1.4f;
        bubbles.Speed = 0.35f;
        bubbles.Direction = 90f;
        bubbles.Spread = 50f;
        bubbles.StartSize = 0.07f;
        bubbles.EndSize = 0.03f;
        bubbles.StartColor = new Color(0.85f, 0.95f, 1f, 0.9f);
        bubbles.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        // In front of the water the player swims in.
        bubbles.SortingOrder = 1000;
    }
}
