/*
 * Makes the three kinds of targeting arrow, each as a new root object with one arrow component;
 * the kinds differ only in component and name, as Make requests the same three art parts for all
 * of them.
 */
using Vyr.Engine;
using Vyr.Match;

namespace Duvrane;

/// <summary>The object templates of the demo's targeting arrows, with their drawn line, head and target marker.</summary>
public static class DemoArrowTemplates
{
    public static SceneObject FightTargetingArrow(App app) => Make(app, "FightTargetingArrow", new FightTargetingArrow());

    public static SceneObject SpellTargetingArrow(App app) => Make(app, "SpellTargetingArrow", new SpellTargetingArrow());

    public static SceneObject OpponentTargetingArrow(App app) => Make(app, "OpponentTargetingArrow", new OpponentTargetingArrow());

    private static SceneObject Make(App app, string name, TargetingArrow arrow)
    {
        var art = Vyr.Match.View.CardArt.For(app);
        arrow.material = art.Part("demo:arrow:line", DemoBoardArt.ArrowLine, 100).Texture;
        arrow.headTexture = art.Part("demo:arrow:head", DemoBoardArt.ArrowHead, 100).Texture;
        arrow.targetTexture = art.Part("demo:arrow:target", DemoBoardArt.TargetMarker, 100).Texture;
        var root = new SceneObject(app, name);
        // Attached only after its textures are set, so the arrow never joins the object without
        // them.
        root.AddComponent(arrow);
        return root;
    }
}
