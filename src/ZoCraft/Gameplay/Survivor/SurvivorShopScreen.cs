/*
 * Builds the level-up screen in code: Install stores Build under the name that SurvivorShopManager
 * later instantiates, so it must run before a screen is opened, or the manager logs an error and
 * shows nothing. Build leaves the texts empty and hands the title, buttons and labels to a
 * SurvivorShop component, which the manager then initializes.
 */
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using static ZoCraft.Framework.Ui.UiBuilder;

namespace ZoCraft.Gameplay.Survivor;

/// <summary>The Survivor level-up screen's template: a title over three tall choice buttons. <see cref="Install"/> registers it.</summary>
public static class SurvivorShopScreen
{
    private static readonly Color BoxColor = new(0.08f, 0.1f, 0.18f, 0.97f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    private static readonly ColorBlock ChoiceColors = new(
        new Color(0.17f, 0.2f, 0.32f, 1f), new Color(0.3f, 0.36f, 0.58f, 1f), new Color(0.4f, 0.46f, 0.7f, 1f),
        new Color(0.32f, 0.42f, 0.78f, 1f), new Color(0.12f, 0.12f, 0.16f, 1f));

    /// <summary>Registers the template in the current runtime.</summary>
    public static void Install() => Templates.Register(SurvivorShopManager.CanvasTemplate, Build);

    private static void Build(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 45;
        EnsureEventSystem();

        Panel(canvas, "Shade", new Color(0f, 0f, 0f, 0.55f));
        var box = Panel(canvas, "Box", BoxColor).At(Anchor.Center).Size(1100f, 860f);
        var title = Label(box, "TxtTitle", "", 60f, color: Gold).At(Anchor.Top, 0f, -70f).Size(1000f, 90f);
        title.RichText = true;
        // Three buttons of 180 and two gaps of 30 take 600 of the 620 height; a fourth would not
        // fit.
        var list = Column(box, "Choices", spacing: 30f).At(Anchor.Center, 0f, -60f).Size(940f, 620f);
        // The manager looks for this component on the root object and destroys a screen that lacks
        // it.
        var shop = go.AddComponent<SurvivorShop>();
        shop.TxtTitle = title;
        // Three matches the number of upgrades the manager asks for when it checks for an offer.
        for (var i = 0; i < 3; i++)
        {
            var button = Button(list, "BtnUpgrade" + i, "", 40f).Size(940f, 180f);
            button.Colors = ChoiceColors;
            // The label is found by its child name; without a "Text" child this throws.
            var text = button.GameObject.FindChild("Text")!.GetComponent<Label>()!;
            text.RichText = true;
            text.WordWrap = true;
            // Button and label share an index, and the manager focuses the first visible button in
            // this order.
            shop.UpgradeButtons[i] = button;
            shop.UpgradeNames[i] = text;
        }
    }
}
