using System.Numerics;
using Vyr.Engine;

namespace Vyr.Match.View;

/// <summary>The match's effect spawner: one template per effect kind, shown at a point and removed after a delay.</summary>
public sealed class VyrGameEffectController : Behaviour
{
    public Func<App, SceneObject>? m_Resolve;
    public Func<App, SceneObject>? m_Heal;
    public Func<App, SceneObject>? m_Hit;
    public Func<App, SceneObject>? m_Crit;
    public Func<App, SceneObject>? m_Block;
    public Func<App, SceneObject>? m_Special;

    /// <summary>A controller with the game's own effects.</summary>
    public static VyrGameEffectController WithGameEffects() => new()
    {
        m_Resolve = VyrEffectTemplates.Resolve,
        m_Heal = VyrEffectTemplates.Heal,
        m_Hit = VyrEffectTemplates.Hit,
        m_Crit = VyrEffectTemplates.Crit,
        m_Block = VyrEffectTemplates.Block,
        m_Special = VyrEffectTemplates.Special,
    };

    /// <summary>Shows the effect of a kind at (x, y, 0) for the given seconds; a value outside the kinds shows nothing.</summary>
    public SceneObject? ShowEffect(VFX_Type effectType, Vector2 pos, float delay) => ShowEffect(effectType switch
    {
        VFX_Type.RESOLVE => m_Resolve,
        VFX_Type.HEAL => m_Heal,
        VFX_Type.HIT => m_Hit,
        VFX_Type.CRIT => m_Crit,
        VFX_Type.BLOCK => m_Block,
        VFX_Type.SPECIAL => m_Special,
        _ => null,
    }, pos, delay);

    public SceneObject? ShowEffect(Func<App, SceneObject>? template, Vector2 pos, float delay)
    {
        if (template == null) return null;
        SceneObject effect;
        using (App.Enter()) effect = template(App);
        effect.Position = new Vector3(pos, 0f);
        effect.Rotation = 0f;
        SceneObject.Destroy(effect, delay);
        return effect;
    }
}
