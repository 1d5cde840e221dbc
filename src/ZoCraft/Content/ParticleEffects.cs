using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Content;

/// <summary>
/// The particle effects of a level, as templates: four ambience drifts (green spores, lava embers, pink petals, blue
/// motes) that scripts start in front of the camera, and the level-up burst. Each is one emitter of square
/// particles in the colours of its name.
/// </summary>
public static class ParticleEffects
{
    public const string Green = "GreenParticles";

    public const string Lava = "LavaParticles";

    public const string Pink = "PinkParticles";

    public const string Blue = "BlueParticles";

    public const string LevelUp = "LevelUpParticles";

    /// <summary>Draws in front of every tile.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Registers the templates in the current runtime and names them on <paramref name="world"/>.</summary>
    public static void Install(GameWorld world)
    {
        Templates.Register(Green, go => Ambience(go, new Color(0.45f, 0.95f, 0.4f, 0.9f), new Vector2(0f, 0.15f)));
        Templates.Register(Lava, go => Ambience(go, new Color(1f, 0.45f, 0.1f, 0.95f), new Vector2(0f, 0.5f)));
        Templates.Register(Pink, go => Ambience(go, new Color(1f, 0.55f, 0.8f, 0.9f), new Vector2(0.1f, -0.2f)));
        Templates.Register(Blue, go => Ambience(go, new Color(0.45f, 0.7f, 1f, 0.9f), new Vector2(0f, 0.1f)));
        Templates.Register(LevelUp, BuildLevelUp);
        world.GreenParticleFab = Green;
        world.LavaParticleFab = Lava;
        world.PinkParticleFab = Pink;
        world.BlueParticleFab = Blue;
        world.LevelUpFab = LevelUp;
    }

    // A slow drift thrown all round the camera's centre; it lasts for the level.
    private static void Ambience(GameObject go, Color color, Vector2 drift)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Rate = 10f;
        e.Lifetime = 8f;
        e.Speed = 0.35f;
        e.Spread = 360f;
        e.Gravity = drift;
        e.StartSize = 0.06f;
        e.EndSize = 0.03f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.MaxParticles = 160;
        e.SortingOrder = SortingOrder;
    }

    // A golden fountain that stops after a moment and is gone once its particles are.
    private static void BuildLevelUp(GameObject go)
    {
        var e = go.AddComponent<ParticleEmitter>();
        e.Burst = 40;
        e.Rate = 0f;
        e.Lifetime = 1.2f;
        e.Speed = 3f;
        e.Direction = 90f;
        e.Spread = 70f;
        e.Gravity = new Vector2(0f, -6f);
        e.StartSize = 0.1f;
        e.EndSize = 0.02f;
        e.StartColor = new Color(1f, 0.9f, 0.3f, 1f);
        e.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
        e.SortingOrder = SortingOrder;
        SceneObject.Destroy(go, 1.5f);
    }
}
