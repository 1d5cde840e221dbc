using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Ui;

/// <summary>
/// Types a text into the label of its object step by step: every <see cref="StepInterval"/> seconds one more
/// character, or a whole rich-text tag at once, so that markup never shows half written. In real time when
/// <see cref="RealTime"/> is set (a paused game still types its menus).
/// </summary>
public sealed class Typewriter : Component
{
    private string full = "";
    private int index;
    private float timer;

    public float StepInterval = 0.03f;

    public bool RealTime;

    /// <summary>Runs once when the whole text shows.</summary>
    public UiEvent OnFinished { get; private set; } = new();

    public bool IsTyping { get; private set; }

    /// <summary>Characters of the text shown so far (tags included).</summary>
    public int Shown => index;

    /// <summary>Starts typing <paramref name="text"/> from nothing.</summary>
    public void Play(string text)
    {
        full = text ?? "";
        index = 0;
        timer = 0f;
        IsTyping = full.Length > 0;
        SetText(IsTyping ? "" : full);
        if (!IsTyping) OnFinished.Invoke();
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Complete()
    {
        if (!IsTyping) return;
        index = full.Length;
        IsTyping = false;
        SetText(full);
        OnFinished.Invoke();
    }

    protected internal override void Update(float dt)
    {
        if (!IsTyping) return;
        timer += RealTime ? Time.UnscaledDeltaTime : dt;
        var interval = StepInterval > 0f ? StepInterval : 0f;
        while (IsTyping && timer >= interval)
        {
            timer -= interval;
            var next = RichText.SkipTag(full, index);
            if (next == index + 1 && char.IsHighSurrogate(full[index])) next++;
            index = Math.Min(full.Length, next);
            if (index < full.Length) continue;
            Complete();
            return;
        }
        SetText(full[..index]);
    }

    private void SetText(string text)
    {
        if (GetComponent<Label>() is { } label) label.Text = text;
    }

    protected internal override void OnCloned(Component original)
    {
        OnFinished = ((Typewriter)original).OnFinished.Copy();
    }
}
