using Engine;

namespace UI;

/// <summary>One screen that can be shown or hidden. A hidden screen stays active: transparent and letting touches through.</summary>
public sealed class CanvasGrupItem : Component
{
    CanvasGroup? _canvasGroup;

    // Looked up at creation as well as on the first frame: the game manager may switch screens on its own first
    // frame, before this item's first frame has run.
    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>();

    protected override void Start() => _canvasGroup = GetComponent<CanvasGroup>();

    public void Toogle(bool opened)
    {
        var g = _canvasGroup ??= GetComponent<CanvasGroup>();
        if (g == null) return;
        g.alpha = opened ? 1f : 0f;
        g.interactable = opened;
        g.blocksRaycasts = opened;
    }
}
