/*
 * Walks the transform trees of the active root canvases, either to find what lies under a screen
 * point or to list what to draw. Raycast and TopJoystickAt go through TopAt to HitNode, which
 * stops at its first hit; CollectDrawList runs DrawNode over the whole tree and then appends the
 * focus ring and prompts. Both walks hand position, scale and canvas group state down from parent
 * to child and share Place, so touches land where things are drawn. They must also keep opposite
 * orders: a change to one order needs the reverse change in the other. Hit tests sort the canvases
 * but do not lay them out, so the caller does that first.
 */
using System.Numerics;

namespace Engine;

// Tree walks over the canvases: hit tests (top-most first) and the draw list (bottom-most first).
public sealed partial class UiSystem
{
    /// <summary>
    /// Chooses which component type counts as a hit, and so which cast on TopAt's result is valid.
    /// </summary>
    enum HitMode { Graphic, Joystick }

    /// <summary>The top-most touch target at a screen point (pixels, bottom-left origin), or null. Lay out first.</summary>
    internal Graphic? Raycast(Vector2 p) => (Graphic?)TopAt(p, HitMode.Graphic);

    /// <summary>
    /// Tests the joystick's own rectangle, so it needs no image to be found, and graphics drawn
    /// over it do not block it.
    /// </summary>
    internal Joystick? TopJoystickAt(Vector2 p) => (Joystick?)TopAt(p, HitMode.Joystick);

    Component? TopAt(Vector2 p, HitMode mode)
    {
        SortCanvases();
        // Drawing runs through this list forwards, so the last canvas is on top and is asked
        // first.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!c.isRootCanvas || !c.gameObject.activeInHierarchy) continue;
            var hit = HitNode(c.transform, c.rectTransform, c.screenCenter, new Vector2(c.scaleFactor), CanvasGroupState.Open, p, mode);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// The caller has already worked out pos and scale for this node. Its own rectangle is not
    /// checked before its children, so a child that sticks out of its parent can still be hit.
    /// </summary>
    static Component? HitNode(Transform t, RectTransform? rt, Vector2 pos, Vector2 scale, CanvasGroupState state, Vector2 p, HitMode mode)
    {
        var o = t.gameObject;
        if (!o.activeInHierarchy) return null;
        var comps = o.GetAllComponents();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { enabled: true } g) state = state.Under(g);

        // Later siblings draw on top, and children on top of their parent: test them first.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var crt = child.gameObject.GetComponent<RectTransform>();
            Place(child, crt, pos, scale, out var cpos, out var cscale);
            var hit = HitNode(child, crt, cpos, cscale, state, p, mode);
            if (hit != null) return hit;
        }

        // Comes after the children on purpose: a node without a RectTransform, or in a group that
        // lets touches through, cannot be hit itself but its children have had their turn.
        if (rt == null || !state.BlocksRaycasts) return null;
        // A locked group stops joysticks only; its graphics are still returned and so keep
        // covering what is below them.
        if (mode == HitMode.Joystick && !state.Interactable) return null;
        Rect rect = default;
        bool rectKnown = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            bool candidate = mode == HitMode.Graphic
                ? c is Graphic { enabled: true, raycastTarget: true }
                : c is Joystick { enabled: true, interactable: true };
            if (!candidate) continue;
            if (!rectKnown) { rect = rt.ScreenRectOf(pos, scale); rectKnown = true; }
            if (rect.Contains(p)) return c;
        }
        return null;
    }

    /// <summary>
    /// Without a RectTransform the local offset is scaled by the parent and the scales multiply: a
    /// parent at (100, 50) with scale 2 puts a child at local (10, 5) with scale 0.5 at (120, 60)
    /// with scale 1.
    /// </summary>
    static void Place(Transform child, RectTransform? crt, Vector2 pos, Vector2 scale, out Vector2 cpos, out Vector2 cscale)
    {
        if (crt != null) { crt.ChildPlacement(pos, scale, out cpos, out cscale); return; }
        var lp = child.localPosition;
        var ls = child.localScale;
        cpos = pos + new Vector2(lp.X, lp.Y) * scale;
        cscale = scale * new Vector2(ls.X, ls.Y);
    }

    // ---- drawing ----

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first, reused by the caller) with every visible image and text in
    /// draw order: canvases by sorting order, then depth first with parents before children and earlier siblings
    /// first. Lays the canvases out for the current window first. Allocates nothing once the list has grown.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        Layout();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isRootCanvas || !c.gameObject.activeInHierarchy) continue;
            var ctx = new DrawContext { Order = c.sortingOrder };
            DrawNode(c.transform, c.rectTransform, c.screenCenter, new Vector2(c.scaleFactor), CanvasGroupState.Open, ctx, items);
        }
        // Added last so that the ring and prompts lie over every canvas; it tests focus by
        // raycast, which needs the layout made above.
        CollectFocusItems(items);
    }

    /// <summary>What a node inherits from above besides canvas groups: the control it may be a part of.</summary>
    struct DrawContext
    {
        public int Order;
        public Slider? Slider;
        public Joystick? Joystick;
        public Button? Held;
        public Vector2 HeldCenter;
    }

    /// <summary>
    /// state and ctx are struct copies, so what a node changes in them reaches its descendants but
    /// not its siblings.
    /// </summary>
    static void DrawNode(Transform t, RectTransform? rt, Vector2 pos, Vector2 scale, CanvasGroupState state, DrawContext ctx, List<UiDrawItem> items)
    {
        var o = t.gameObject;
        if (!o.activeInHierarchy) return;
        var comps = o.GetAllComponents();
        Image? image = null;
        Text? text = null;
        Button? button = null;
        Slider? slider = null;
        Joystick? joystick = null;
        // Gathers everything before drawing, so a canvas group counts whatever its place among the
        // components. Buttons are taken even when disabled, because AddImage needs them for the
        // disabled tint.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { enabled: true } g: state = state.Under(g); break;
                case Image { enabled: true } im when image == null: image = im; break;
                case Text { enabled: true } tx when text == null: text = tx; break;
                case Button b when button == null: button = b; break;
                case Slider sl when slider == null: slider = sl; break;
                case Joystick js when joystick == null: joystick = js; break;
            }
        }

        // Set before this node's items are added, so the button's own image carries it as well as
        // its label. A held button further down replaces it for its own subtree.
        if (rt != null && button is { isPressed: true })
        {
            ctx.Held = button;
            ctx.HeldCenter = rt.ScreenRectOf(pos, scale).center;
        }
        if (rt != null && state.Alpha > 0f && (image != null || text != null))
        {
            var rect = rt.ScreenRectOf(pos, scale);
            var role = slider != null ? UiRole.SliderTrack
                : ctx.Slider != null && ctx.Slider.fillRect == rt ? UiRole.SliderFill
                : ctx.Joystick != null && ctx.Joystick.background == rt ? UiRole.JoystickBase
                : ctx.Joystick != null && ctx.Joystick.handle == rt ? UiRole.JoystickKnob
                : UiRole.Plain;
            if (image != null) AddImage(items, image, button, rect, scale, state, role, ctx);
            // Reads chars, not text, so a number set with SetNumber makes no string; the item then
            // points into the label's digit buffer.
            if (text != null && text.chars.Length > 0 && text.color.a > 0f)
                items.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Text, Rect = rect, VisibleRect = rect, UvMin = Vector2.Zero, UvMax = Vector2.One,
                    Color = text.color, Alpha = state.Alpha, Text = text.chars, FontSize = text.fontSize * MathF.Abs(scale.Y),
                    Alignment = text.alignment, Bold = text.bold, CanvasSortingOrder = ctx.Order, Role = role,
                    HeldButton = ctx.Held, HeldButtonCenter = ctx.HeldCenter, Source = text,
                });
        }
        // Passed on only after this node is drawn, as the fill, base and knob roles are for
        // elements below the control.
        if (slider != null) ctx.Slider = slider;
        if (joystick != null) ctx.Joystick = joystick;

        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var crt = child.gameObject.GetComponent<RectTransform>();
            Place(child, crt, pos, scale, out var cpos, out var cscale);
            DrawNode(child, crt, cpos, cscale, state, ctx, items);
        }
    }

    static void AddImage(List<UiDrawItem> items, Image image, Button? button, Rect rect, Vector2 scale, CanvasGroupState state,
        UiRole role, in DrawContext ctx)
    {
        var color = image.color;
        // Only a button on the image's own object tints it; the disabled tint wins over the
        // pressed one.
        if (button != null)
        {
            // A switched-off button looks like one that is not interactable.
            if (!button.enabled || !button.interactable || !state.Interactable) color *= button.disabledTint;
            else if (button.isPressed) color *= button.pressedTint;
        }
        float fill = Mathf.Clamp01(image.fillAmount);
        if (color.a <= 0f || fill <= 0f || rect.width <= 0f || rect.height <= 0f) return;
        Rect visible = rect;
        Vector2 uvMax = Vector2.One;
        // Rect stays whole while the visible part and the sprite shrink together, so the picture
        // is cut, not squeezed: fill 0.25 on a 200 pixel wide image shows 50 pixels and u from 0
        // to 0.25.
        if (fill < 1f)
        {
            if (image.fillDirection == FillDirection.LeftToRight)
            {
                visible = new Rect(rect.x, rect.y, rect.width * fill, rect.height);
                uvMax = new Vector2(fill, 1f);
            }
            else
            {
                // With the origin at the bottom left, keeping y makes the fill rise from the
                // bottom.
                visible = new Rect(rect.x, rect.y, rect.width, rect.height * fill);
                uvMax = new Vector2(1f, fill);
            }
        }
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image, Rect = rect, VisibleRect = visible, UvMin = Vector2.Zero, UvMax = uvMax,
            Color = color, Alpha = state.Alpha, Sprite = image.sprite,
            CornerRadius = MathF.Max(0f, image.cornerRadius) * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            CanvasSortingOrder = ctx.Order, Role = role, HeldButton = ctx.Held, HeldButtonCenter = ctx.HeldCenter, Source = image,
        });
    }
}
