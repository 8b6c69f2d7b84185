/*
 * Checks how nested canvas groups combine into one effective state, and how a group's alpha fades
 * over time. Each test builds a small canvas tree on a host of its own. The inheritance test reads
 * the combined state twice, through CanvasGroupState.Of and through the alpha of the collected
 * draw item, so both routes must agree. The fade tests run host time forward and look at the group
 * between runs.
 */
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    /// <summary>
    /// In the first row 0.5 * 0.5 gives 0.25. In the last the outer group is at 0 and closed, yet
    /// the leaf keeps the inner 0.8 because the inner group ignores its parents.
    /// </summary>
    [Theory]
    // outer, inner (alpha, interactable, blocks), inner ignores parents -> expected state of the leaf
    [InlineData(0.5f, true, true, 0.5f, true, true, false, 0.25f, true, true)]
    [InlineData(1f, false, true, 1f, true, true, false, 1f, false, true)]
    [InlineData(1f, true, false, 1f, true, true, false, 1f, true, false)]
    [InlineData(0f, false, false, 0.8f, true, true, true, 0.8f, true, true)]
    public void Children_inherit_the_product_and_the_and_of_every_group(
        float oa, bool oi, bool ob, float ia, bool ii, bool ib, bool ignore, float alpha, bool interactable, bool blocks)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var canvas = UiBuild.Canvas("UI");
        var outer = UiBuild.Group(canvas, "Outer", Place.Fill());
        outer.alpha = oa; outer.interactable = oi; outer.blocksRaycasts = ob;
        var inner = UiBuild.Group(outer, "Inner", Place.Fill());
        inner.alpha = ia; inner.interactable = ii; inner.blocksRaycasts = ib; inner.ignoreParentGroups = ignore;
        var leaf = UiBuild.Image(inner, "Leaf", Place.Center(0, 0, 100, 100), Color.white);

        Assert.Equal(new CanvasGroupState(alpha, interactable, blocks), CanvasGroupState.Of(leaf.transform));

        var items = new List<UiDrawItem>();
        host.World.Ui.CollectDrawList(items);
        if (alpha > 0f) Assert.Equal(alpha, Assert.Single(items).Alpha, 5);
        else Assert.Empty(items);
    }

    [Fact]
    public void A_disabled_group_component_has_no_effect()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var canvas = UiBuild.Canvas("UI");
        var g = UiBuild.Group(canvas, "G", Place.Fill(), alpha: 0f);
        g.interactable = false;
        // Alpha 0 and interactable false both differ from Open, so a disabled group that still
        // counted would fail the comparison.
        g.enabled = false;
        Assert.Equal(CanvasGroupState.Open, CanvasGroupState.Of(g.transform));
    }
}

public class CanvasGroupFadeTests
{
    [Fact]
    public void Fade_changes_only_the_alpha_and_a_zero_length_fade_applies_at_once()
    {
        var (host, _) = UiTestKit.NewHost();
        using var _h = host;
        var panel = UiBuild.Group(UiBuild.Canvas("UI"), "Settings", Place.Fill());
        panel.interactable = false;

        panel.TweenFade(0f, 0f);
        Assert.Equal(0f, panel.alpha);

        panel.TweenFade(1f, 0.7f);
        host.RunSeconds(0.35f);
        // Half of the 0.7 s has run. The range accepts a linear fade or one that starts fast, and
        // rejects one that is finished or lags behind half.
        Assert.InRange(panel.alpha, 0.5f, 0.99f);
        host.RunSeconds(0.4f);
        Assert.Equal(1f, panel.alpha);
        Assert.False(panel.interactable);
        Assert.True(panel.blocksRaycasts);
    }
}
