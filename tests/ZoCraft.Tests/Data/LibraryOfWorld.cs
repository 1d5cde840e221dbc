/*
 * Turns a constructed ZoWorldData into the LibraryView that the library checks work on, and finds
 * the data set folder on disk. View collects the definition fields by reflection, converts each
 * through ToLibraryDef and attaches its group and family. DataSetFolder is independent of that
 * path and touches only the file system.
 */
using System.Reflection;
using ZoCraft.Data;
using ZoCraft.DataGen;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Data;

/// <summary>The built-in library of a constructed world as the library checks see it, and the data set's files.</summary>
internal static class LibraryOfWorld
{
    /// <summary>Every definition field of <paramref name="world"/> in declaration order.</summary>
    public static LibraryView View(ZoWorldData world)
    {
        // Reflection promises no field order, so the fields are sorted by metadata token, which
        // follows declaration order within the type.
        var entries = typeof(ZoWorldData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(ZoTileDef))
            .OrderBy(f => f.MetadataToken)
            .Select(f => (Def: (ZoTileDef)f.GetValue(world)!, Field: f.Name))
            .Select(e =>
            {
                // A Ref that has no entry in ByRef gets "?" for both group and family instead of
                // throwing.
                var (group, family) = LibraryFamilies.ByRef.GetValueOrDefault(e.Def.Ref ?? "", ("?", "?"));
                return (ToLibraryDef(e.Def), e.Field, group, family);
            })
            .ToList();
        return LibraryView.FromDefinitions(entries);
    }

    /// <summary>
    /// Copies field by field, so a new ZoTileDef member stays invisible to the checks until it is
    /// added here. Null key frames stay null rather than becoming an empty array, and of the
    /// variables only their presence is kept.
    /// </summary>
    public static LibraryDef ToLibraryDef(ZoTileDef d) => new()
    {
        Id = d.Id,
        Ref = d.Ref,
        Handle = d.Handle,
        Script = d.Script,
        Name = d.Name,
        CollisionMode = d.CollisionMode,
        TileFlags = d.TileFlags,
        PhysicsSimulationMode = d.PhysicsSimulationMode,
        GravityMultiplierY = d.GravityMultiplierY,
        RowSpan = d.RowSpan,
        ColSpan = d.ColSpan,
        OffsetX = d.OffsetX,
        OffsetY = d.OffsetY,
        OverrideSize = d.OverrideSize,
        OverrideWidth = d.OverrideWidth,
        OverrideHeight = d.OverrideHeight,
        TintColor = d.TintColor,
        BackgroundColor = d.BackgroundColor,
        LayerId = d.LayerId,
        Tags = d.Tags,
        DataContainerId = d.DataContainerId,
        ColliderPadding = new LibraryPadding(d.ColliderPadding.Left, d.ColliderPadding.Top, d.ColliderPadding.Right, d.ColliderPadding.Bottom),
        Anchor = d.Anchor,
        CellAnchor = d.CellAnchor,
        Animation = new LibraryAnimation(
            d.Animation.Mode,
            d.Animation.KeyFrames?.Select(f => new LibraryFrame(f.SpriteId, f.Duration, f.DurationMax, f.FlipX, f.FlipY, f.Script)).ToArray(),
            d.Animation.Rate,
            d.Animation.InitialTimeVariance),
        HasVariables = d.Variables is not null,
    };

    /// <summary>The folder of the data set the library is generated from.</summary>
    public static string DataSetFolder()
    {
        // Climbs from the test binaries towards the drive root. Both the solution file and
        // tools/dataset must be present, so a folder with only one of them is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "dataset");
            if (File.Exists(Path.Combine(dir.FullName, "ZoCraft.sln")) && Directory.Exists(candidate)) return candidate;
        }

        throw new DirectoryNotFoundException("tools/dataset not found above the test folder");
    }
}
