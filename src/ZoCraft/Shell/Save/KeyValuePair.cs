namespace ZoCraft.Shell.Save;

/// <summary>One map entry as a plain record, so that a map can be written as a list.</summary>
public struct KeyValuePair<TKey, TValue>
{
    public TKey Key;

    public TValue Value;

    public KeyValuePair(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }
}
