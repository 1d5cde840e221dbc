using System.Numerics;
using Raylib_cs;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using Color = ZoCraft.Framework.Rendering.Color;
using Material = ZoCraft.Framework.Rendering.Material;
using Texture = ZoCraft.Framework.Rendering.Texture;

namespace ZoCraft.Desktop.Platform;

/// <summary>
/// Draws frames with Raylib. World units become pixels through a <see cref="Camera2D"/> whose zoom
/// is the view's pixels per unit; the world's y axis points up, the screen's down, so every y is
/// negated on the way in and rotations change sign. Quads go through DrawTexturePro and meshes
/// through rlgl (as quads with a repeated corner); Raylib merges consecutive calls on the same texture into one batch.
/// Flash materials switch to a small shader, which ends the batch.
/// </summary>
internal sealed unsafe partial class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int TrianglesPerChunk = 1024;

    private const string FlashShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 flashColor;
        uniform float flashAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, flashColor.rgb, flashAmount), texel.a);
        }
        """;

    private readonly RaylibWindow window;
    private readonly List<Texture> uploaded = new();
    private Shader flashShader;
    private int flashColorLoc;
    private int flashAmountLoc;
    private bool shaderLoaded;
    private bool flashActive;
    private Color activeFlashColor;
    private float activeFlashAmount;
    private bool inFrame;

    /// <summary>Called when a frame's drawing is done, before it is saved or shown and before the wait for the next frame.</summary>
    public Action? BeforePresent { get; set; }

    public RaylibRenderBackend(RaylibWindow window)
    {
        this.window = window;
    }

    public void BeginFrame(in CameraView view)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(view.Background with { A = 1f }));
        var camera = new Camera2D
        {
            Offset = new Vector2(view.PixelWidth * 0.5f, view.PixelHeight * 0.5f),
            Target = new Vector2(view.Position.X, -view.Position.Y),
            Rotation = 0f,
            Zoom = view.PixelsPerUnit,
        };
        Raylib.BeginMode2D(camera);
        // Mesh winding is whatever the data says, and the y flip reverses it anyway.
        Rlgl.DisableBackfaceCulling();
        inFrame = true;
    }

    public void DrawQuad(in SpriteQuad quad)
    {
        var texture = Upload(quad.Texture);
        SetFlash(quad.Material);
        var s = quad.Source;
        var source = new Rectangle(s.X, quad.Texture.Height - s.YMax, s.Width, s.Height);
        if (quad.FlipX) source.Width = -source.Width;
        if (quad.FlipY) source.Height = -source.Height;
        var dest = new Rectangle(quad.Position.X, -quad.Position.Y, quad.Size.X, quad.Size.Y);
        var origin = new Vector2(-quad.Offset.X, quad.Offset.Y + quad.Size.Y);
        Raylib.DrawTexturePro(texture, source, dest, origin, -quad.Rotation, ToRaylib(quad.Color));
    }

    public void DrawMesh(in MeshDraw draw)
    {
        var texture = Upload(draw.Texture);
        SetFlash(draw.Material);
        var mesh = draw.Mesh;
        var triangles = mesh.GetTriangles(draw.SubMesh);
        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var m = draw.LocalToWorld;
        var tint = draw.Tint;
        for (var start = 0; start < triangles.Length; start += TrianglesPerChunk * 3)
        {
            var end = Math.Min(triangles.Length, start + TrianglesPerChunk * 3);
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            // Triangles go in as quads whose last corner repeats the third, as Raylib draws its own
            // triangles: one draw mode for sprites and meshes keeps them in the same batch.
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = start; i < end; i += 3)
            {
                Corner(vertices, uv, colors, triangles[i], m, tint);
                Corner(vertices, uv, colors, triangles[i + 1], m, tint);
                Corner(vertices, uv, colors, triangles[i + 2], m, tint);
                Corner(vertices, uv, colors, triangles[i + 2], m, tint);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void EndFrame()
    {
        SetFlash(null);
        Raylib.EndMode2D();
        BeforePresent?.Invoke();
        var (screenshot, scale) = window.TakePendingScreenshot();
        if (screenshot is not null) SaveScreenshot(screenshot, scale);
        Raylib.EndDrawing();
        Rlgl.EnableBackfaceCulling();
        inFrame = false;
    }

    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.NativeHandle is Slot slot && slot.Owner == this) Raylib.UnloadTexture(slot.Texture);
            t.NativeHandle = null;
            t.NativeVersion = 0;
        }
        uploaded.Clear();
        if (shaderLoaded) Raylib.UnloadShader(flashShader);
        shaderLoaded = false;
        DisposeUi();
    }

    private static void Corner(Vector3[] vertices, Vector2[] uv, Color[] colors, int index, Matrix3x2 m, Color tint)
    {
        var c = (colors.Length > 0 ? colors[index] : Color.White) * tint;
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        var t = uv.Length > 0 ? uv[index] : default;
        Rlgl.TexCoord2f(t.X, 1f - t.Y);
        var v = vertices[index];
        var p = Vector2.Transform(new Vector2(v.X, v.Y), m);
        Rlgl.Vertex2f(p.X, -p.Y);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    private static void SaveScreenshot(string path, int scale)
    {
        // The folder was checked before the run; none is made here.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (scale > 1) Raylib.ImageResizeNN(&image, image.Width * scale, image.Height * scale);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) Log.Info($"[Screenshot] Saved {path}");
        else Log.Error($"[Screenshot] Could not write '{path}' (the name must end in .png).");
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded on first use and again after each change.</summary>
    private Texture2D Upload(Texture texture)
    {
        if (texture.NativeHandle is Slot slot && slot.Owner == this)
        {
            if (texture.NativeVersion == texture.Version) return slot.Texture;
            // Quads already batched must still see the old pixels.
            if (inFrame) Rlgl.DrawRenderBatchActive();
            if (slot.Texture.Width == texture.Width && slot.Texture.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(slot.Texture, p);
                texture.NativeVersion = texture.Version;
                return slot.Texture;
            }
            Raylib.UnloadTexture(slot.Texture);
            uploaded.Remove(texture);
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        texture.NativeHandle = new Slot(this, gpu);
        texture.NativeVersion = texture.Version;
        uploaded.Add(texture);
        return gpu;
    }

    /// <summary>Switches the flash shader on, off or to other settings as <paramref name="material"/> needs.</summary>
    private void SetFlash(Material? material)
    {
        var amount = material is null ? 0f : Math.Clamp(material.FlashAmount, 0f, 1f);
        if (amount <= 0f)
        {
            if (!flashActive) return;
            Raylib.EndShaderMode();
            flashActive = false;
            return;
        }
        var color = material!.FlashColor;
        if (flashActive && activeFlashAmount == amount && activeFlashColor == color) return;
        if (!EnsureShader()) return;
        if (flashActive) Rlgl.DrawRenderBatchActive();
        else Raylib.BeginShaderMode(flashShader);
        var rgba = new Vector4(color.R, color.G, color.B, color.A);
        Raylib.SetShaderValue(flashShader, flashColorLoc, rgba, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(flashShader, flashAmountLoc, amount, ShaderUniformDataType.Float);
        flashActive = true;
        activeFlashAmount = amount;
        activeFlashColor = color;
    }

    private bool EnsureShader()
    {
        if (shaderLoaded) return flashShader.Id != 0;
        shaderLoaded = true;
        flashShader = CompileFragmentShader(FlashShaderCode, "The flash shader did not compile; flash materials draw unflashed.");
        if (flashShader.Id == 0) return false;
        flashColorLoc = Raylib.GetShaderLocation(flashShader, "flashColor");
        flashAmountLoc = Raylib.GetShaderLocation(flashShader, "flashAmount");
        return true;
    }

    /// <summary>A fragment shader over Raylib's vertex shader; none (id 0), with <paramref name="failure"/> logged, when it does not compile.</summary>
    private static Shader CompileFragmentShader(string code, string failure)
    {
        var shader = Raylib.LoadShaderFromMemory(null, code);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) return shader;
        Log.Error("[Renderer] " + failure);
        return default;
    }

    /// <summary>What <see cref="Texture.NativeHandle"/> holds: the GPU texture and the back end that owns it.</summary>
    private sealed record Slot(RaylibRenderBackend Owner, Texture2D Texture);
}
