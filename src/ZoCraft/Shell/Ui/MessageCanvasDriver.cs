using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The short on-screen message line (warnings such as "OUT OF CROWS"): the text shown now and how long it stays.
/// The shell's interface draws <see cref="Text"/>.
/// </summary>
public sealed class MessageCanvasDriver : Component
{
    /// <summary>The message shown now; empty when none.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Seconds the message stays.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Clears the message.</summary>
    public void Init()
    {
        Text = "";
        TimeLeft = 0f;
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="time"/> seconds.</summary>
    public void ShowMessage(string message, float time)
    {
        Text = message ?? "";
        TimeLeft = time;
    }

    protected override void Update(float dt)
    {
        if (TimeLeft <= 0f) return;
        TimeLeft -= dt;
        if (TimeLeft <= 0f) Text = "";
    }
}
