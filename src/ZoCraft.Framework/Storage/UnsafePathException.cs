namespace ZoCraft.Framework.Storage;

/// <summary>
/// Thrown when a relative path taken from outside input would leave the folder it is meant to stay in
/// (a ".." segment, a rooted path, a drive or a network share).
/// </summary>
public sealed class UnsafePathException : IOException
{
    public UnsafePathException(string folder, string relativePath, string reason)
        : base($"Refusing path \"{relativePath}\" below \"{folder}\": {reason}")
    {
        Folder = folder;
        RelativePath = relativePath;
    }

    /// <summary>The folder the path had to stay in.</summary>
    public string Folder { get; }

    /// <summary>The refused path, as given.</summary>
    public string RelativePath { get; }
}
