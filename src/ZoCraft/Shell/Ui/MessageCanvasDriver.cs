using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The short on-screen notice (warnings such as "OUT OF CROWS") on its label: shown for a number of seconds,
/// cleared in the frame after the countdown went below zero. A time of 0 keeps the notice until the next one.
/// </summary>
public sealed class MessageCanvasDriver : Component
{
    /// <summary>The label; the child "lblMessage" when not set.</summary>
    public Label? lblMessage;

    private string text = "";

    /// <summary>The notice shown now; empty when none.</summary>
    public string Text => text;

    /// <summary>Seconds the notice stays.</summary>
    public float TimeLeft { get; private set; }

    /// <summary>Clears the notice.</summary>
    public void Init()
    {
        lblMessage ??= this.FindChild<Label>("lblMessage");
        SetText("");
        TimeLeft = 0f;
    }

    /// <summary>Shows <paramref name="message"/> for <paramref name="time"/> seconds, replacing the notice shown.</summary>
    public void ShowMessage(string? message, float time)
    {
        SetText(message ?? "");
        TimeLeft = time;
    }

    protected override void Update(float dt)
    {
        if (TimeLeft < 0f)
        {
            TimeLeft = 0f;
            SetText("");
        }
        else if (TimeLeft > 0f)
        {
            TimeLeft -= dt;
        }
    }

    private void SetText(string value)
    {
        text = value;
        lblMessage ??= this.FindChild<Label>("lblMessage");
        if (lblMessage is not null && lblMessage.Text != value) lblMessage.Text = value;
    }
}
