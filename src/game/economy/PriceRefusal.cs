using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// Answers a press on a buy button that is lit but below its price (the buttons light up before the balance
/// reaches the price): the button shakes and a short line over the panel says how many more coins the purchase
/// needs. A purchase needs strictly more coins than the price, so at 122 coins a 200$ purchase needs 79 more.
/// </summary>
public sealed class PriceRefusal : Component
{
    public const float NoteSeconds = 1.6f;
    const float ShakeStep = 0.05f, ShakeDistance = 26f;
    const int ShakeLegs = 6;

    public Text? note;
    float _shownFor;
    // Made on first use: a copied panel must not share its original's.
    Dictionary<Transform, Vector3>? _rest;

    /// <summary>The line for a balance of <paramref name="money"/> against <paramref name="price"/>.</summary>
    public static string NeedText(int money, int price) =>
        string.Format(CultureInfo.InvariantCulture, "Need {0}$ more", Math.Max(1, price + 1 - money));

    /// <summary>The press on <paramref name="button"/> bought nothing at <paramref name="money"/> coins.</summary>
    public void Refuse(Button? button, int money, int price)
    {
        if (note != null)
        {
            note.text = NeedText(money, price);
            note.transform.parent!.gameObject.SetActive(true);
            _shownFor = 0f;
        }
        if (button == null) return;
        var t = button.transform;
        // Shakes from where the button rests, also when pressed again mid-shake.
        _rest ??= new();
        if (!_rest.TryGetValue(t, out var rest)) _rest[t] = rest = t.localPosition;
        t.localPosition = rest;
        t.TweenLocalMove(rest + new Vector3(ShakeDistance, 0f, 0f), ShakeStep).SetLoops(ShakeLegs, LoopType.Yoyo);
    }

    protected override void Update()
    {
        if (note == null || !note.transform.parent!.gameObject.activeSelf) return;
        _shownFor += Time.deltaTime;
        if (_shownFor >= NoteSeconds) note.transform.parent!.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // A panel closed mid-shake opens with its buttons in place and no old line.
        if (_rest != null)
            foreach (var (t, rest) in _rest) if (t.gameObject.Exists()) t.localPosition = rest;
        if (note != null) note.transform.parent!.gameObject.SetActive(false);
    }
}
