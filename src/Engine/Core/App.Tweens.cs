using Vyr.Engine.Tweening;

namespace Vyr.Engine;

public sealed partial class App
{
    private TweenRunner? tweens;

    /// <summary>The app's tweens, run in the tween stage of every frame.</summary>
    public TweenRunner Tweens => tweens ??= AddSystem(new TweenRunner(this));
}
