using System.Collections;
using System.Numerics;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Storage;

namespace ZoCraft.Engine.World;

public sealed partial class ZoPlayLoaderFactory
{
    /// <summary>Largest width or height of a sheet image, declared or decoded, that an export may bring.</summary>
    public const int MaxSheetSize = 8192;

    /// <summary>Largest sheet image file that is read.</summary>
    public const long MaxSheetFileBytes = 64L * 1024 * 1024;

    /// <summary>World units per sheet pixel: 16 pixels make one unit.</summary>
    public const float PixelsPerUnit = 16f;

    /// <summary>Engine sprites by the id and by the non-blank reference name of their sprite record.</summary>
    public readonly Dictionary<string, Sprite> KilnSprites = new();

    /// <summary>The engine sprite made from the exported sprite <paramref name="id"/> (an id or a reference name), or none.</summary>
    public Sprite? GetKilnSprite(string? id) => id is not null && KilnSprites.TryGetValue(id, out var sprite) ? sprite : null;

    /// <summary>Loads every sheet of the world file in order, waiting one fixed tick after each; stops at the first that fails.</summary>
    public IEnumerator LoadSpriteSheets(Action<string>? status)
    {
        foreach (var sheet in data?.SpriteSheets ?? [])
        {
            var steps = LoadSpriteSheet(sheet, status);
            while (steps.MoveNext()) yield return steps.Current;
            if (failed) yield break;
            yield return Wait.FixedTick;
        }
    }

    /// <summary>
    /// Reads one sheet image from the export folder (only the file name of its path counts), decodes it and cuts
    /// its sprites: each sprite's <see cref="ZoSprite.Y"/> is rewritten to count from the bottom of the image,
    /// and its engine sprite, pivoted at the centre, is stored under the record's reference name and id.
    /// A missing, oversized or undecodable image, or a sprite without id or outside the image, fails the load.
    /// </summary>
    public IEnumerator LoadSpriteSheet(ZoSpriteSheet? sheet, Action<string>? status)
    {
        // 1. The image file, inside the export folder.
        if (sheet is null)
        {
            Fail(status, "A sprite sheet of the world file is empty");
            yield break;
        }
        var fileName = FileNamePart(sheet.RelativePath);
        string path;
        try
        {
            path = DataFolders.SafeCombine(WorkingDirectory!, fileName);
        }
        catch (UnsafePathException e)
        {
            Fail(status, $"Sprite sheet '{sheet.Ref ?? sheet.Id}' names an image outside the export folder: '{sheet.RelativePath}' ({e.Message})");
            yield break;
        }
        if (sheet.Width < 0 || sheet.Height < 0 || sheet.Width > MaxSheetSize || sheet.Height > MaxSheetSize)
        {
            Fail(status, $"Sprite sheet '{fileName}' declares {sheet.Width}x{sheet.Height} pixels; at most {MaxSheetSize} on each side are allowed");
            yield break;
        }
        status?.Invoke("Loading Sprite Sheet...\n" + fileName + "\nReading File");
        yield return Wait.FixedTick;

        // 2. Its bytes.
        if (!File.Exists(path))
        {
            Fail(status, "File not found: " + path);
            yield break;
        }
        var bytes = ReadImage(path, status);
        if (bytes is null) yield break;
        status?.Invoke("Loading Sprite Sheet...\n" + fileName + "\nCreating Texture");
        yield return Wait.FixedTick;

        // 3. The texture, as large as the decoded image: a PNG whose header declares a size within bounds.
        if (Texture.PngSize(bytes) is not var (width, height))
        {
            Fail(status, $"Failed to load image: {path}: it is not a PNG image");
            yield break;
        }
        if (width > MaxSheetSize || height > MaxSheetSize)
        {
            Fail(status, $"Failed to load image: {path}: {width}x{height} pixels; at most {MaxSheetSize} on each side are allowed");
            yield break;
        }
        // A side declared as 0 is not declared; each declared side is compared on its own.
        if ((sheet.Width > 0 && sheet.Width != width) || (sheet.Height > 0 && sheet.Height != height))
        {
            Log.Warning($"Sprite sheet '{fileName}' declares {sheet.Width}x{sheet.Height} pixels but its image has {width}x{height}; the image's size is used.");
        }
        var texture = Texture.FromPng(bytes, fileName, MaxSheetSize);
        if (texture is null)
        {
            Fail(status, "Failed to load image: " + path);
            yield break;
        }
        status?.Invoke("Loading Sprite Sheet...\n" + fileName + "\nCreating Sprites");
        yield return Wait.FixedTick;

        // 4. The sprites.
        if (CheckSprites(sheet, fileName, texture) is { } problem)
        {
            Fail(status, problem);
            yield break;
        }
        foreach (var record in sheet.Sprites ?? [])
        {
            record.Y = texture.Height - (record.Y + record.Height);
            var key = string.IsNullOrWhiteSpace(record.Ref) ? record.Id! : record.Ref;
            var sprite = Sprite.Create(texture, new Rect(record.X, record.Y, record.Width, record.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit, key);
            if (!string.IsNullOrWhiteSpace(record.Ref))
            {
                KilnSprites[record.Ref] = sprite;
                ZoSprites[record.Ref] = record;
            }
            KilnSprites[record.Id!] = sprite;
            ZoSprites[record.Id!] = record;
            record.KilnName = sprite.Name;
        }
    }

    /// <summary>The part of an exported path after its last '/' or '\'.</summary>
    internal static string FileNamePart(string? relativePath)
    {
        var text = relativePath ?? "";
        return text[(text.LastIndexOfAny(['/', '\\']) + 1)..];
    }

    private byte[]? ReadImage(string path, Action<string>? status)
    {
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxSheetFileBytes)
            {
                Fail(status, $"Failed to load image: {path}: {length} bytes; at most {MaxSheetFileBytes} are read");
                return null;
            }
            return BoundedFile.ReadAllBytes(path, MaxSheetFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(status, $"Failed to load image: {path}: {e.Message}");
            return null;
        }
    }

    private static string? CheckSprites(ZoSpriteSheet sheet, string fileName, Texture texture)
    {
        var sprites = sheet.Sprites ?? [];
        for (var i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            if (s is null) return $"Sprite #{i} of sheet '{fileName}' is empty";
            if (s.Id is null) return $"Sprite #{i} ({s.Ref}) of sheet '{fileName}' has no Id";
            var inside = s.Width >= 1 && s.Height >= 1 && s.X >= 0 && s.Y >= 0
                && (long)s.X + s.Width <= texture.Width && (long)s.Y + s.Height <= texture.Height;
            if (!inside)
            {
                return $"Sprite '{s.Ref ?? s.Id}' of sheet '{fileName}' ({s.X}, {s.Y}, {s.Width}x{s.Height}) lies outside its {texture.Width}x{texture.Height} image";
            }
        }
        return null;
    }
}
