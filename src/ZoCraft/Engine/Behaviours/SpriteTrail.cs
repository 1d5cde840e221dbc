using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Leaves a trail of fading copies of a sprite behind a moving object: every <see cref="Interval"/> seconds a copy
/// of the source renderer's object is left where the source is, and each copy fades out over
/// <see cref="Lifetime"/> seconds. Generating stops after <see cref="StopGeneratingAfter"/> seconds (when used),
/// when the <see cref="Monitor"/> object is gone (when used) or when the source is gone; once the last copy has
/// faded the trail removes itself when <see cref="DestroyOnGenerationEnd"/> is set, and its object too when it
/// was made for the trail alone.
/// </summary>
public sealed class SpriteTrail : Component
{
    /// <summary>The renderer whose object is copied.</summary>
    public SpriteRenderer? SpriteRenderer;

    /// <summary>The object whose loss ends the trail.</summary>
    public GameObject? Monitor;

    /// <summary>Seconds between copies.</summary>
    public float Interval;

    /// <summary>Seconds a copy takes to fade out.</summary>
    public float Lifetime;

    /// <summary>Seconds of generating left when <see cref="UseStopGeneratingAfter"/> is set.</summary>
    public float StopGeneratingAfter;

    public bool IsGenerating = true;

    /// <summary>The trail ticks itself every frame; otherwise its owner calls <see cref="Tick"/>.</summary>
    public bool IsSimulationStandAlone = true;

    public bool DestroyOnGenerationEnd;

    public bool UseStopGeneratingAfter;

    public bool UseMonitorToStopGenerating;

    /// <summary>The trail's object goes with the trail: it was made for the trail alone.</summary>
    public bool DestroyOwnObject;

    private readonly List<SpriteRenderer> copies = new();
    private float sinceLastCopy;

    /// <summary>The copies still fading, oldest first.</summary>
    public IReadOnlyList<SpriteRenderer> Copies => copies;

    /// <summary>
    /// Sets up a trail of the tile's foreground sprite, monitored by the tile's object: on a new object of its own
    /// when <paramref name="standAloneObject"/>, else on the tile's object, reusing a trail already there. A
    /// <paramref name="stopGeneratingAfter"/> of 0 or less generates until the tile is gone.
    /// </summary>
    public static SpriteTrail AttachToTile(Tile tile, float interval, float lifetime, float stopGeneratingAfter, bool standAloneObject)
    {
        var host = standAloneObject ? new GameObject(tile.Name + " trail") : tile.GameObject;
        var trail = host.GetComponent<SpriteTrail>() ?? host.AddComponent<SpriteTrail>();
        trail.SpriteRenderer = tile.SRForeground;
        trail.Interval = interval;
        trail.Lifetime = lifetime;
        trail.UseStopGeneratingAfter = stopGeneratingAfter > 0f;
        if (trail.UseStopGeneratingAfter) trail.StopGeneratingAfter = stopGeneratingAfter;
        trail.IsGenerating = true;
        trail.DestroyOnGenerationEnd = true;
        trail.UseMonitorToStopGenerating = true;
        trail.Monitor = tile.GameObject;
        trail.DestroyOwnObject = standAloneObject;
        return trail;
    }

    /// <summary>One step of the trail: the monitor check, the fading, a new copy when one is due, the end, the stop time.</summary>
    public void Tick(float dt)
    {
        // 1. The monitor is gone: no more copies, and the trail goes once they have faded.
        if (UseMonitorToStopGenerating && !Exists(Monitor))
        {
            IsGenerating = false;
            DestroyOnGenerationEnd = true;
        }

        // 2. Fading.
        var fade = dt / Lifetime;
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (Exists(copy))
            {
                var c = copy.Color;
                copy.Color = c with { A = c.A - fade };
                if (copy.Color.A > 0f) continue;
                Destroy(copy.GameObject);
            }
            copies.RemoveAt(i);
        }

        // 3. A new copy when one is due; a source that is gone ends generating, and this tick.
        if (IsGenerating)
        {
            sinceLastCopy += dt;
            if (sinceLastCopy >= Interval)
            {
                sinceLastCopy = 0f;
                if (!Exists(SpriteRenderer) || !Exists(SpriteRenderer!.GameObject))
                {
                    IsGenerating = false;
                    return;
                }
                copies.Add(Copy(SpriteRenderer));
            }
        }

        // 4. Nothing left to show or make.
        if (!IsGenerating && copies.Count == 0 && DestroyOnGenerationEnd)
        {
            Destroy(this);
            if (DestroyOwnObject) Destroy(GameObject);
        }

        // 5. The stop time.
        if (UseStopGeneratingAfter)
        {
            StopGeneratingAfter -= dt;
            if (StopGeneratingAfter <= 0f) IsGenerating = false;
        }
    }

    protected override void Update(float dt)
    {
        if (IsSimulationStandAlone) Tick(dt);
    }

    /// <summary>Copies left behind must not outlive the trail that fades them.</summary>
    protected override void OnDestroy() => RemoveCopies();

    /// <summary>
    /// A trail switched off stops fading its copies, which lie at the root: they go with it. A tile that dies by
    /// <see cref="GameTileExtensions.DestroyTile"/> only switches its object off (a saved one stays so), and a trail on
    /// that object would otherwise leave its copies on screen for good.
    /// </summary>
    protected override void OnDisable() => RemoveCopies();

    private void RemoveCopies()
    {
        foreach (var copy in copies)
        {
            if (Exists(copy)) Destroy(copy.GameObject);
        }
        copies.Clear();
    }

    /// <summary>
    /// A copy of the source's object at the root, where the source is, with its world scale and rotation. It draws
    /// one sorting order behind the source, so that the moving sprite stays in front of its own trail.
    /// </summary>
    private static SpriteRenderer Copy(SpriteRenderer source)
    {
        var clone = Instantiate(source.GameObject);
        var renderer = clone.GetComponent<SpriteRenderer>()!;
        renderer.SortingOrder = source.SortingOrder - 1;
        return renderer;
    }
}
