using System.Numerics;
using Engine;

/// <summary>
/// Marks each click with a short animated hand, for screen recordings of play. Off at start; W switches it on and
/// off. <see cref="Pivot"/> lives on a screen-overlay canvas, where world units are pixels, so the pointer's screen
/// position placed as its world position puts the hand under the pointer. A click during a running hand starts a
/// second routine beside it; both drive the same objects.
/// </summary>
public sealed class CpiMouseClicker : Component
{
    /// <summary>Moved to the click point.</summary>
    public GameObject Pivot = null!;
    /// <summary>The hand's scale root: grows from 0 to 1 and back for each click.</summary>
    public GameObject Pivot2 = null!;
    /// <summary>The second picture, shown in the middle phase (the press).</summary>
    public GameObject Hand1 = null!;
    /// <summary>The first picture, shown while the hand grows.</summary>
    public GameObject Hand2 = null!;
    /// <summary>The overlay is switched off.</summary>
    public bool kapali = true;

    public const float PhaseSeconds = 0.25f;
    static readonly WaitForSeconds Phase = new(PhaseSeconds);

    protected override void Start() => Pivot2.transform.TweenScale(0f, 0f);

    protected override void Update()
    {
        // W by default; the key-binding panel can move it.
        if (Input.GetActionDown(InputAction.HandPointer)) kapali = !kapali;
        if (!kapali && Input.GetMouseButtonDown(0))
        {
            var pointer = Input.mousePosition;
            float near = Camera.main?.nearClipPlane ?? 0f;
            StartCoroutine(Click(new Vector3(pointer.X, pointer.Y, near)));
        }
    }

    IEnumerator<object?> Click(Vector3 pos)
    {
        Pivot2.transform.TweenScale(0f, 0f);
        Hand1.SetActive(false);
        Hand2.SetActive(false);
        Pivot.transform.position = pos;
        Hand2.SetActive(true);
        Pivot2.transform.TweenScale(1f, PhaseSeconds);
        yield return Phase;

        Hand2.SetActive(false);
        Hand1.SetActive(true);
        yield return Phase;

        Pivot2.transform.TweenScale(0f, PhaseSeconds);
        Hand2.SetActive(false);
        Hand1.SetActive(false);
    }
}
