namespace ZoCraft.Framework.Input;

/// <summary>An input back end that also reports typed characters (text fields need them; key states do not tell them).</summary>
public interface ITextInputSource
{
    /// <summary>The characters typed since the previous poll, in order; empty when none.</summary>
    string TypedText { get; }
}
