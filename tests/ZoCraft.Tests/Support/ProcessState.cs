using ZoCraft.Framework.Hosting;

namespace ZoCraft.Tests.Support;

/// <summary>
/// Puts the game's process-wide state back to where a fresh start has it, so that every test class runs the same
/// alone and with the others: a new session (which makes a new runtime) and the empty editor export. The test
/// stages call it when they are made and when they go.
/// </summary>
internal static class ProcessState
{
    public static void Reset()
    {
        Session.Begin();
        ExportFolder.Install();
    }
}
