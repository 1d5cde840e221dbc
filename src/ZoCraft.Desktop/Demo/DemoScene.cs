/*
 * Builds a small showcase scene in code. Register adds two sorting layers and hands Build to the
 * scene registry; Build makes the camera, then calls one helper for each part of the picture. The
 * helpers share only the floor height, the half width and the speckle texture, and what overlaps
 * what is settled by sorting layer and order, not by the order of the calls. Once it runs,
 * components take over: PhysicsStepper advances the world, SlidingBox moves one crate and TintZone
 * recolours the crates that enter its trigger.
 */
using System.Numerics;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Desktop.Demo;

/// <summary>
/// The scene the desktop shows until the game has its own: a sky and hills as meshes, a tiled
/// floor, shapes that overlap in sorting order, crates falling onto the floor under physics and a
/// trigger zone that tints (and flashes) every crate that enters it.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";
    public const string BackgroundLayer = "Background";
    public const string ForegroundLayer = "Foreground";

    /// <summary>
    /// Height of the ground's upper edge; the floor collider, the tint zone and the sliding crate
    /// are placed from it.
    /// </summary>
    private const float FloorY = 0f;
    private const float HalfWidth = 10f;

    /// <summary>
    /// The layers are added before the scene is registered, so their names are known by the time
    /// Build assigns them to renderers.
    /// </summary>
    public static void Register(SceneRegistry scenes)
    {
        SortingLayers.Add(BackgroundLayer, -100);
        SortingLayers.Add(ForegroundLayer, 100);
        scenes.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 3f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4.5f;
        camera.BackgroundColor = DemoArt.Rgb(0x6FA8DC);
        // One stepper for the whole scene: a second one would simulate the world twice per fixed
        // tick, and without any the crates would hang in the air.
        cameraObject.AddComponent<PhysicsStepper>();

        AddSky();
        var speckles = DemoArt.Speckles();
        // The two waves' weights add up to 1, so a ridge stays within height ± roll: 1.7 to 3.5
        // for the far hills, 0.5 to 2.7 for the near ones. Order 1 draws the near hills over the
        // far ones.
        AddHills("Far hills", 0, 2.6f, 0.9f, DemoArt.Rgb(0x8FB8C8), DemoArt.Rgb(0x7AA5B8), 1.3f, speckles);
        AddHills("Near hills", 1, 1.6f, 1.1f, DemoArt.Rgb(0x5E9E6A), DemoArt.Rgb(0x3F7A4E), 2.1f, speckles);
        AddFloor();
        AddShapes();
        AddZone();
        AddCrates();
    }

    private static void AddSky()
    {
        // Colours pair with vertices by index: the two lower corners are pale and the two upper
        // ones dark, which blends into a vertical gradient.
        var mesh = new Mesh("sky")
        {
            Vertices = [new(-HalfWidth, -2, 0), new(HalfWidth, -2, 0), new(HalfWidth, 8, 0), new(-HalfWidth, 8, 0)],
            Colors = [DemoArt.Rgb(0xCDEBF7), DemoArt.Rgb(0xCDEBF7), DemoArt.Rgb(0x3A78C2), DemoArt.Rgb(0x3A78C2)],
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var renderer = new GameObject("Sky").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SortingLayerName = BackgroundLayer;
        // Hills use orders 0 and 1 in this same layer, so -1 keeps the sky behind them.
        renderer.SortingOrder = -1;
    }

    /// <summary>A ridge of rolling hills: a strip of triangles from the ground up to a sum of waves, textured and shaded by vertex colour.</summary>
    private static void AddHills(string name, int order, float height, float roll, Color top, Color bottom, float phase, Texture texture)
    {
        const int Steps = 40;
        // Each of the 41 columns has two vertices, the ground at the even index and the ridge at
        // the odd one; the 40 gaps between columns take two triangles each, hence 240 indices.
        var vertices = new Vector3[(Steps + 1) * 2];
        var colors = new Color[vertices.Length];
        var triangles = new int[Steps * 6];
        for (var i = 0; i <= Steps; i++)
        {
            // HalfWidth is a float, so nothing is lost to integer division: i = 0 gives -10, i =
            // 20 gives 0 and i = 40 gives 10.
            var x = -HalfWidth + 2 * HalfWidth * i / Steps;
            var y = FloorY + height + roll * (MathF.Sin(x * 0.55f + phase) * 0.7f + MathF.Sin(x * 1.3f + phase * 2f) * 0.3f);
            vertices[2 * i] = new Vector3(x, FloorY - 0.5f, 0);
            vertices[2 * i + 1] = new Vector3(x, y, 0);
            colors[2 * i] = bottom;
            colors[2 * i + 1] = top;
            // The last column only closes the quad before it. Going on would name vertices that do
            // not exist and copy past the end of the index array.
            if (i == Steps) break;
            var b = 2 * i;
            // Two triangles sharing the edge from b + 1 to b + 2, both wound the same way as the
            // sky's. For i = 0 they are 0, 2, 1 and 1, 2, 3.
            int[] quad = [b, b + 2, b + 1, b + 1, b + 2, b + 3];
            quad.CopyTo(triangles, i * 6);
        }
        // U runs from 0 to 1 across the ridge. V is 0 at the lower edge and gains 1 per 4 units,
        // so the far hills' upper limit of 3.5 gives exactly 1; a taller ridge would go beyond the
        // texture.
        var uv = Array.ConvertAll(vertices, v => new Vector2((v.X + HalfWidth) / (2 * HalfWidth), (v.Y - FloorY + 0.5f) / 4f));
        var mesh = new Mesh(name) { Vertices = vertices, Colors = colors, Uv = uv };
        mesh.SetTriangles(triangles);
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Textures = [texture];
        renderer.SortingLayerName = BackgroundLayer;
        renderer.SortingOrder = order;
    }

    private static void AddFloor()
    {
        var grass = new GameObject("Floor").AddComponent<SpriteRenderer>();
        grass.Sprite = DemoArt.Grass();
        grass.DrawMode = SpriteDrawMode.Tiled;
        grass.Size = new Vector2(2 * HalfWidth, 1f);
        grass.Transform.Position = new Vector3(0, FloorY, 0);
        var ground = grass.GameObject.AddComponent<BoxCollider2D>();
        ground.Size = new Vector2(2 * HalfWidth, 1f);
        // Shifts the one-unit-high box down by half its height, so that its upper edge lies at
        // FloorY.
        ground.Offset = new Vector2(0, -0.5f);
        var dirt = new GameObject("Floor fill").AddComponent<SpriteRenderer>();
        dirt.Sprite = DemoArt.Dirt();
        dirt.DrawMode = SpriteDrawMode.Tiled;
        dirt.Size = new Vector2(2 * HalfWidth, 2f);
        dirt.Transform.Position = new Vector3(0, FloorY - 1f, 0);

        var bush = new GameObject("Bush").AddComponent<SpriteRenderer>();
        bush.Sprite = DemoArt.Bush();
        bush.Transform.Position = new Vector3(6.8f, FloorY - 0.15f, 0);
        bush.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // The layer outranks the order, so the bush covers crates passing it although its order of
        // -5 is lower than theirs.
        bush.SortingLayerName = ForegroundLayer;
        bush.SortingOrder = -5;
    }

    /// <summary>Three shapes stacked by sorting order: the disc behind, the block in front, whatever order they were made in.</summary>
    private static void AddShapes()
    {
        Shape("Block", DemoArt.Block(0x4A7BD8), new Vector3(-4.4f, 3.9f, 0), 2, 0f);
        Shape("Disc", DemoArt.Disc(0xE0483E), new Vector3(-6.0f, 2.6f, 0), 0, 0f);
        Shape("Diamond", DemoArt.Diamond(0x4CC26A), new Vector3(-5.2f, 3.25f, 0), 1, 0f);
        var flipped = Shape("Diamond flipped", DemoArt.Diamond(0xF2C14E), new Vector3(-6.4f, 5.3f, 0), 3, 20f);
        flipped.FlipX = true;
        // Replaces the scale of 1.6 that Shape has just set.
        flipped.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
    }

    /// <summary>
    /// Adds no collider, so crates fall past the shapes. The renderer is returned for further
    /// changes by the caller.
    /// </summary>
    private static SpriteRenderer Shape(string name, Sprite sprite, Vector3 position, int order, float rotation)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        r.Transform.Position = position;
        r.Transform.Rotation = rotation;
        r.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        return r;
    }

    private static void AddZone()
    {
        var area = new Rect(1.5f, FloorY, 3.5f, 3.2f);
        var zoneObject = new GameObject("Tint zone");
        // The object stands at the area's lower left corner while a collider is centred on its
        // offset, so the trigger is moved by half its size: its centre is at (3.25, 1.6), covering
        // x from 1.5 to 5.
        zoneObject.Transform.Position = new Vector3(area.X, area.Y, 0);
        var stripes = zoneObject.AddComponent<SpriteRenderer>();
        stripes.Sprite = DemoArt.Stripes();
        stripes.DrawMode = SpriteDrawMode.Tiled;
        stripes.Size = area.Size;
        stripes.SortingOrder = -1;
        var trigger = zoneObject.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = area.Size;
        trigger.Offset = area.Size / 2;

        // The emitter needs an object of its own: TintZone moves it to each sprite that enters,
        // which would drag the trigger and the stripes along if they shared one.
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.Sprite = DemoArt.Spark();
        // Particles come only from the bursts TintZone asks for, 24 at a time.
        sparks.PlayOnAwake = false;
        sparks.MaxParticles = 400;
        sparks.Speed = 3.5f;
        sparks.Spread = 150f;
        sparks.Lifetime = 0.9f;
        sparks.Gravity = new Vector2(0, -6f);
        sparks.StartSize = 0.22f;
        sparks.EndSize = 0.06f;
        sparks.StartColor = DemoArt.Rgb(0xFFF2A0);
        sparks.EndColor = DemoArt.Rgb(0xFF8A20).WithAlpha(0f);
        sparks.SortingOrder = 10;

        // Sits on the trigger's own object, where the enter and exit callbacks arrive.
        var zone = zoneObject.AddComponent<TintZone>();
        zone.Tint = DemoArt.Rgb(0x9CF27A);
        zone.Sparks = sparks;
    }

    private static void AddCrates()
    {
        (float X, float Y, uint Rgb, float Spin)[] falling =
        [
            (-3.2f, 5.0f, 0xD9A066, 40f),
            (-1.8f, 7.2f, 0xE07A5F, -90f),
            (3.2f, 4.0f, 0xD9A066, 20f),
            (3.6f, 6.5f, 0x81B2D9, -45f),
            (4.3f, 8.4f, 0xE07A5F, 70f),
            (6.2f, 4.4f, 0xC9A0DC, 30f),
        ];
        var sprite = DemoArt.Crate();
        for (var i = 0; i < falling.Length; i++)
        {
            // Heights here are world heights, not measured from FloorY, so moving the floor
            // changes how far the crates fall.
            var (x, y, rgb, spin) = falling[i];
            var crate = Crate($"Crate {i + 1}", sprite, new Vector3(x, y, 0), DemoArt.Rgb(rgb));
            // One number sets both the starting tilt and the turning speed: a spin of 40 starts
            // the crate tilted by 20.
            crate.Transform.Rotation = spin * 0.5f;
            var body = crate.GameObject.AddComponent<Rigidbody2D>();
            body.AngularVelocity = spin;
            crate.GameObject.AddComponent<BoxCollider2D>();
        }
        var slider = Crate("Sliding crate", sprite, new Vector3(-0.6f, FloorY + 0.5f, 0), DemoArt.Rgb(0xF2D16B));
        var slidingBody = slider.GameObject.AddComponent<Rigidbody2D>();
        slidingBody.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic body meets static colliders such as the trigger zone only with full contacts.
        slidingBody.UseFullKinematicContacts = true;
        slider.GameObject.AddComponent<BoxCollider2D>();
        var slide = slider.GameObject.AddComponent<SlidingBox>();
        // From matches the crate's starting x, so the slide begins without a jump at time 0. It is
        // at 0.7 after 1.25 seconds, at 2.0 after 2.5 and back after 5, and as the zone begins at
        // 1.5 the crate enters and leaves it on each round.
        slide.From = -0.6f;
        slide.To = 2.0f;
        slide.Period = 5f;
    }

    private static SpriteRenderer Crate(string name, Sprite sprite, Vector3 position, Color color)
    {
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        // Above the zone's stripes (-1) and the shapes (0 to 3), so crates stay visible in front
        // of both.
        r.SortingOrder = 5;
        r.Transform.Position = position;
        return r;
    }
}
