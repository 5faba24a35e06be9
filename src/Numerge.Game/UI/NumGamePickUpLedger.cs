namespace Numerge.Game.UI;

/// <summary>
/// Lands every pick-up still in the air when the scene's interface goes away, including those
/// under a hidden layer that never woke up to hear of their own end.
/// </summary>
public sealed class NumGamePickUpLedger : Behaviour
{
    protected override void OnDestroy()
    {
        var scene = gameObject.Scene ?? Scene.Current;
        if (scene != null) NumGamePickUpEffect.LandAll(scene);
    }
}
