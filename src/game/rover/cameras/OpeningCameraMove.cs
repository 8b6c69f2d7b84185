using System.Numerics;
using Engine;

/// <summary>
/// The opening camera's animation: when its animator's "inis" trigger fires, the camera swoops from the menu view
/// down towards the landing place while the ship descends. A disabled animator plays nothing.
/// </summary>
public sealed class OpeningCameraMove : Component
{
    public Animator? animator;
    public Vector3 endPosition;
    public Vector3 endEuler;
    public float seconds = 4f;

    protected override void Update()
    {
        if (animator == null || !animator.enabled) return;
        if (!animator.ConsumeTrigger(CameraFollowShip.OpeningTrigger)) return;
        transform.TweenMove(endPosition, seconds).SetEase(Ease.InOutSine);
        transform.TweenRotate(endEuler, seconds).SetEase(Ease.InOutSine);
    }
}
