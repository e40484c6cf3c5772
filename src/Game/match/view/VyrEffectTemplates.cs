/*
 * Builds short visual effects as scene objects, each a root with a spark emitter and a ring under
 * it. The public methods differ only in the name, colours and motion values they pass to Make,
 * which also starts the ring's tweens, so the ring is already moving when the root is returned.
 * Nothing here removes the root afterwards; that is left to the caller.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Match.View.Art;

namespace Vyr.Match.View;

/// <summary>The game's six effects: a burst of sparks and a ring that swells and fades, each in its own colour and motion.</summary>
public static class VyrEffectTemplates
{
    public const string EffectsLayer = "Effects";

    public static SceneObject Resolve(App app) => Make(app, "Effect-RESOLVE", Color.FromHex("#FFD86B"), Color.FromHex("#FF9F3A"), burst: 26, speed: 2.2f, gravity: -1.5f, ringTo: 1.8f);
    public static SceneObject Heal(App app) => Make(app, "Effect-HEAL", Color.FromHex("#7CFFB0"), Color.FromHex("#2FD07A"), burst: 22, speed: 1.2f, gravity: -3.5f, ringTo: 1.3f);
    public static SceneObject Hit(App app) => Make(app, "Effect-HIT", Color.FromHex("#FF6A55"), Color.FromHex("#C4162A"), burst: 30, speed: 3.4f, gravity: 4f, ringTo: 1.2f);
    public static SceneObject Crit(App app) => Make(app, "Effect-CRIT", Color.FromHex("#FFF1A0"), Color.FromHex("#FF6A1F"), burst: 48, speed: 4.6f, gravity: 3f, ringTo: 2.2f);
    /// <summary>
    /// Zero gravity lets these sparks keep a straight course, while heal and hit use opposite signs
    /// and so drift opposite ways.
    /// </summary>
    public static SceneObject Block(App app) => Make(app, "Effect-BLOCK", Color.FromHex("#A9D4FF"), Color.FromHex("#3B7BE0"), burst: 18, speed: 1.6f, gravity: 0f, ringTo: 1.5f);
    public static SceneObject Special(App app) => Make(app, "Effect-SPECIAL", Color.FromHex("#E2A8FF"), Color.FromHex("#8A3BE0"), burst: 36, speed: 2.6f, gravity: -1f, ringTo: 2f);

    private static SceneObject Make(App app, string name, Color light, Color deep, int burst, float speed, float gravity, float ringTo)
    {
        var root = new SceneObject(app, name);
        var sparks = new SceneObject(app, "Sparks", root);
        // Sparks shift from the light colour to a fully transparent deep one, so they fade out
        // instead of vanishing at the end of their life.
        sparks.AddComponent(new ParticleEffect
        {
            SortingLayerName = EffectsLayer,
            SortingOrder = 1,
            Burst = burst,
            Duration = 0.3f,
            Lifetime = 0.75f,
            Speed = speed,
            Gravity = gravity,
            StartSize = 0.16f,
            EndSize = 0.02f,
            StartColor = light,
            EndColor = deep.WithAlpha(0f),
        });
        var ringObj = new SceneObject(app, "Ring", root) { LocalScale = new Vector3(0.3f, 0.3f, 1f) };
        var ring = ringObj.AddComponent(new SpriteRenderer
        {
            Sprite = CardArt.For(app).Part("burst-ring", CardFramePainter.BurstRing, 128),
            Color = light,
            SortingLayerName = EffectsLayer,
        });
        // OutCubic does most of the growth early: halfway through, 87.5% is done, so a ring going
        // from 0.3 to 1.8 is already at about 1.61.
        ringObj.ScaleTo(new Vector3(ringTo, ringTo, 1f), 0.45f).SetEase(Ease.OutCubic);
        ring.FadeTo(0f, 0.6f).SetEase(Ease.InQuad);
        return root;
    }
}
