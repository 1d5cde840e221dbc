namespace ZoCraft.DataGen;

/// <summary>Rules every definition of the data set files keeps before identities are given out.</summary>
public static class DataSetRules
{
    public static void Validate(IReadOnlyList<DefinitionRow> defs)
    {
        foreach (var d in defs)
        {
            if (d.Rate is null) throw new DataSetException(d.Origin, $"{d.Ref} has no rate");
            if (d.FramesAs is not null) throw new DataSetException(d.Origin, $"{d.Ref} still copies frames of {d.FramesAs}");
            if (d.Field.Length == 0 || !d.Field.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                throw new DataSetException(d.Origin, $"'{d.Field}' is no field name");
        }
    }
}
