using System.Numerics;
using Engine;

namespace Pellmar;

/// <summary>
/// A base component with timed moves: each <c>Move</c> returns a frame routine (start it with
/// <see cref="Component.StartCoroutine"/>) that carries a transform from a start pose to a target over
/// <c>duration</c> seconds, then calls the end action. Targets given as transforms are read on every pass, so a
/// move follows a moving target.
/// </summary>
/// <remarks>
/// One pass per frame: t starts at 0 and grows by the frame time before the end test; the routine ends once t is
/// no longer below duration + this frame's time, so the last step applied can have t / duration a little above 1.
/// A duration of 0 or less places the object at its end pose and calls the end action at once.
/// </remarks>
public class MainBehaviour : Component
{
    /// <summary>What a move calls when it is done; may be empty.</summary>
    public delegate void EndDelegate();

    /// <summary>π as the arc's height uses it.</summary>
    const float Pi = 3.1415927f;

    /// <summary>Arc move: towards <paramref name="targetPoint"/> with a sine-shaped rise of up to
    /// 2 × <paramref name="offsetHeight"/> at half time, turning from the start to the target rotation.</summary>
    public IEnumerator<object?> Move(Transform movingTransform, Vector3 startingPosition, Quaternion startingRotation,
        Transform targetPoint, Quaternion targetRotation, float duration, float offsetHeight, EndDelegate? endMethod)
    {
        if (duration <= 0f)
        {
            movingTransform.position = targetPoint.position;
            movingTransform.rotation = targetRotation;
            endMethod?.Invoke();
            yield break;
        }
        for (float t = 0f; ; t += Time.deltaTime)
        {
            if (!(t < duration + Time.deltaTime)) break;
            float s = t / duration;
            float h = 2f * offsetHeight * MathF.Sin(Pi * t / duration);
            movingTransform.position = startingPosition + (targetPoint.position - startingPosition) * Mathf.Clamp01(s)
                + new Vector3(0f, h, 0f);
            movingTransform.rotation = Quat.Slerp(startingRotation, targetRotation, s);
            yield return null;
        }
        endMethod?.Invoke();
    }

    /// <summary>Straight move to a fixed point; the rotation is left alone.</summary>
    public IEnumerator<object?> Move(Transform movingTransform, Vector3 startingPosition, Vector3 targetPosition, float duration,
        EndDelegate? endMethod)
    {
        if (duration <= 0f)
        {
            movingTransform.position = targetPosition;
            endMethod?.Invoke();
            yield break;
        }
        for (float t = 0f; ; t += Time.deltaTime)
        {
            if (!(t < duration + Time.deltaTime)) break;
            movingTransform.position = startingPosition + (targetPosition - startingPosition) * Mathf.Clamp01(t / duration);
            yield return null;
        }
        endMethod?.Invoke();
    }

    /// <summary>Move to a fixed point while turning to look at <paramref name="lookAtPoint"/>; an axis setting of 0
    /// drops that axis from the look direction ((1, 0, 1) keeps the object upright).</summary>
    public IEnumerator<object?> Move(Transform movingTransform, Vector3 startingPosition, Quaternion startingRotation,
        Vector3 targetPosition, Transform lookAtPoint, Vector3 lookAtAxisSettings, float duration, EndDelegate? endMethod) =>
        LookingMove(movingTransform, startingPosition, startingRotation, null, targetPosition, lookAtPoint, lookAtAxisSettings,
            duration, endMethod);

    /// <summary>Follow a moving target while turning to look at <paramref name="lookAtPoint"/>.</summary>
    public IEnumerator<object?> Move(Transform movingTransform, Vector3 startingPosition, Quaternion startingRotation,
        Transform targetPoint, Transform lookAtPoint, Vector3 lookAtAxisSettings, float duration, EndDelegate? endMethod) =>
        LookingMove(movingTransform, startingPosition, startingRotation, targetPoint, default, lookAtPoint, lookAtAxisSettings,
            duration, endMethod);

    static IEnumerator<object?> LookingMove(Transform moving, Vector3 start, Quaternion startRotation, Transform? targetPoint,
        Vector3 targetPosition, Transform lookAt, Vector3 axes, float duration, EndDelegate? endMethod)
    {
        if (duration <= 0f)
        {
            moving.position = targetPoint?.position ?? targetPosition;
            moving.localRotation = Look(moving, lookAt, axes);
            endMethod?.Invoke();
            yield break;
        }
        for (float t = 0f; ; t += Time.deltaTime)
        {
            if (!(t < duration + Time.deltaTime)) break;
            float s = t / duration;
            var target = targetPoint?.position ?? targetPosition;
            moving.position = start + (target - start) * Mathf.Clamp01(s);
            moving.localRotation = Quat.Slerp(startRotation, Look(moving, lookAt, axes), s);
            yield return null;
        }
        endMethod?.Invoke();
    }

    /// <summary>The look rotation (world up) from the object's current position towards the look point, with the
    /// axis settings applied to the direction.</summary>
    static Quaternion Look(Transform moving, Transform lookAt, Vector3 axes) =>
        Quat.LookRotation((lookAt.position - moving.position) * axes);
}
