namespace ZoCraft.Content;

/// <summary>
/// The baked board meshes among the game's resources: every <c>Content/Levels/Meshes/*.json</c> file, embedded in
/// the game's assembly under the resource path "Meshes/" + its name without the extension.
/// </summary>
public static class MeshAssets
{
    /// <summary>Resource paths of baked meshes start with this.</summary>
    public const string ResourcePrefix = "Meshes/";

    /// <summary>The text of the resource at <paramref name="path"/>, or none.</summary>
    public static string? Load(string path)
    {
        using var stream = typeof(MeshAssets).Assembly.GetManifestResourceStream(path);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
