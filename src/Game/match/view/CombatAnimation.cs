using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Vyr.Match.View;

/// <summary>
/// The attack: the attacker flies onto its target, the target shakes (and flashes red when it is a screen image),
/// the hit callback runs at the impact, 0.35 seconds after the call, and the attacker flies back; the completion
/// callback runs 0.85 seconds after the call.
/// </summary>
public static class CombatAnimation
{
    public const float ImpactSeconds = 0.35f;
    public const float ReturnSeconds = 0.5f;
    public const int AttackerSortingOrder = 1000;

    public static void PlayFightAnimation(SceneObject source, SceneObject target, float shakeStrength, Action? onHitCallback, Action? onCompleteCallback)
    {
        var tweens = source.App.Tweens;
        var start = source.Position;
        var group = source.GetComponent<SortingGroup>();
        int order = group?.SortingOrder ?? 0;
        if (group != null) group.SortingOrder = AttackerSortingOrder;

        var strike = source.MoveTo(target.Position, ImpactSeconds).SetEase(Ease.InSine);
        Tween? back = null;
        // The callbacks keep their own clock, so a move stopped by someone else never leaves a caller waiting.
        tweens.Sequence()
            .AppendInterval(ImpactSeconds)
            .AppendCallback(() =>
            {
                strike.Kill(complete: true);
                if (!target.IsDestroyed)
                {
                    if (target.GetComponent<Image>() is { } image)
                        tweens.Sequence().SetTarget(image)
                            .Append(image.ColorTo(new Color(1, 0, 0, 1), 0.25f))
                            .Append(image.ColorTo(new Color(1, 1, 1, 1), 0.25f));
                    target.Shake(1f, new Vector3(shakeStrength, shakeStrength, 0f), vibrato: 10, randomness: 90f, fadeOut: true);
                }
                if (!source.IsDestroyed) back = source.MoveTo(start, ReturnSeconds).SetEase(Ease.OutSine);
                onHitCallback?.Invoke();
            })
            .AppendInterval(ReturnSeconds)
            .AppendCallback(() =>
            {
                back?.Kill(complete: true);
                // The attacker's own order comes back first, so a completion that sets another one keeps it.
                if (group != null) group.SortingOrder = order;
                onCompleteCallback?.Invoke();
            });
    }
}
