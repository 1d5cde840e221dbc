namespace ZoCraft.Shell.Save;

/// <summary>
/// The progress store's whole content and the file's layout: four lists of key and value items, each in insertion
/// order. Within one list a key occurs at most once; keys compare ordinally. Every operation dispatches on the kind
/// of the value or default it is given: text, 32-bit integer, 32-bit float or boolean.
/// </summary>
public sealed class FBPPFileModel
{
    public List<StringItem> StringData = new();

    public List<IntItem> IntData = new();

    public List<FloatItem> FloatData = new();

    public List<BoolItem> BoolData = new();

    /// <summary>The key is in any of the four lists.</summary>
    public bool HasKey(string key) =>
        StringData.Exists(i => i.Key == key) || IntData.Exists(i => i.Key == key)
        || FloatData.Exists(i => i.Key == key) || BoolData.Exists(i => i.Key == key);

    /// <summary>The key is in the list of <paramref name="value"/>'s kind; false for none or another kind.</summary>
    public bool HasKeyFromObject(string key, object? value) => value switch
    {
        string => StringData.Exists(i => i.Key == key),
        int => IntData.Exists(i => i.Key == key),
        float => FloatData.Exists(i => i.Key == key),
        bool => BoolData.Exists(i => i.Key == key),
        _ => false,
    };

    /// <summary>
    /// The first value under <paramref name="key"/> in the list of the default's kind; the default when none matches
    /// or the default is of no known kind; none for no default.
    /// </summary>
    public object? GetValueForKey(string key, object? defaultValue) => defaultValue switch
    {
        null => null,
        string => StringData.Find(i => i.Key == key)?.Value ?? defaultValue,
        int => IntData.Find(i => i.Key == key) is { } item ? item.Value : defaultValue,
        float => FloatData.Find(i => i.Key == key) is { } item ? item.Value : defaultValue,
        bool => BoolData.Find(i => i.Key == key) is { } item ? item.Value : defaultValue,
        _ => defaultValue,
    };

    /// <summary>Every item of the key in the list of the value's kind takes the value, else a new item goes to the end; none or another kind changes nothing.</summary>
    public void UpdateOrAddData(string key, object? value)
    {
        if (HasKeyFromObject(key, value)) SetValueForExistingKey(key, value!);
        else SetValueForNewKey(key, value);
    }

    /// <summary>Removes the key from each of the four lists; the items behind it move up.</summary>
    public void DeleteKey(string key)
    {
        StringData.RemoveAll(i => i.Key == key);
        IntData.RemoveAll(i => i.Key == key);
        FloatData.RemoveAll(i => i.Key == key);
        BoolData.RemoveAll(i => i.Key == key);
    }

    /// <summary>A file that leaves a list out, or writes it as null, reads it as empty.</summary>
    internal FBPPFileModel Normalised()
    {
        StringData ??= new();
        IntData ??= new();
        FloatData ??= new();
        BoolData ??= new();
        StringData.RemoveAll(i => i is null || i.Key is null);
        IntData.RemoveAll(i => i is null || i.Key is null);
        FloatData.RemoveAll(i => i is null || i.Key is null);
        BoolData.RemoveAll(i => i is null || i.Key is null);
        return this;
    }

    private void SetValueForExistingKey(string key, object value)
    {
        switch (value)
        {
            case string s: foreach (var i in StringData) if (i.Key == key) i.Value = s; break;
            case int n: foreach (var i in IntData) if (i.Key == key) i.Value = n; break;
            case float f: foreach (var i in FloatData) if (i.Key == key) i.Value = f; break;
            case bool b: foreach (var i in BoolData) if (i.Key == key) i.Value = b; break;
        }
    }

    private void SetValueForNewKey(string key, object? value)
    {
        switch (value)
        {
            case string s: StringData.Add(new StringItem(key, s)); break;
            case int n: IntData.Add(new IntItem(key, n)); break;
            case float f: FloatData.Add(new FloatItem(key, f)); break;
            case bool b: BoolData.Add(new BoolItem(key, b)); break;
        }
    }

    public sealed class StringItem
    {
        public string Key = "";

        public string? Value;

        public StringItem()
        {
        }

        public StringItem(string key, string value)
        {
            Key = key;
            Value = value;
        }
    }

    public sealed class IntItem
    {
        public string Key = "";

        public int Value;

        public IntItem()
        {
        }

        public IntItem(string key, int value)
        {
            Key = key;
            Value = value;
        }
    }

    public sealed class FloatItem
    {
        public string Key = "";

        public float Value;

        public FloatItem()
        {
        }

        public FloatItem(string key, float value)
        {
            Key = key;
            Value = value;
        }
    }

    public sealed class BoolItem
    {
        public string Key = "";

        public bool Value;

        public BoolItem()
        {
        }

        public BoolItem(string key, bool value)
        {
            Key = key;
            Value = value;
        }
    }
}
