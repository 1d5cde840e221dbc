using ZoCraft.Framework.Scenes;

namespace ZoCraft.Gameplay.Progression;

/// <summary>
/// The skill shop screen's component. Its grid, purchases and closing come with the shop screen; the opener may
/// set <see cref="OnFinish"/>, which the shop runs once it has closed.
/// </summary>
public sealed class SkillShop : Component
{
    /// <summary>Runs after the shop has closed; unset unless the opener sets it.</summary>
    public Action? OnFinish;
}
