/*
 * Builds the throwing objects of a match: Create hands Build over as a delegate, and Build puts
 * the components on one root and wires their fields to each other and to named children.
 */
using Quorvath.Game.Match;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Content.Templates;

/// <summary>The throw controller with its fire button, announcement objects and magazine display.</summary>
public static class ThrowControllerTemplate
{
    public const string TemplateName = "Throw";

    public static Template Create() => new(TemplateName, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var button = root.AddComponent<ThrowButton>();
        var controller = root.AddComponent<ThrowController>();
        controller.fireButton = button;
        controller.doubleBonusAnimation = TemplateParts.Child(root, "DoubleBonus");
        controller.lastChanceAnimation = TemplateParts.Child(root, "LastChance");
        controller.lastChanceLightAnimation = TemplateParts.Child(root, "LastChanceLight");
        // Shares the root with the throw controller, so deactivating that object, as the page does
        // at game over and time up, also takes the magazine and its label away.
        var magazine = root.AddComponent<MagazineController>();
        // Text is a UI component, so this child, unlike the three above, is requested with a rect.
        magazine.quantityLabel = TemplateParts.Child(root, "Quantity", rect: true).AddComponent<Text>();
        return root;
    }
}
