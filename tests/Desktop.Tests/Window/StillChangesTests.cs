/*
 * Checks which area StillChanges.Next asks to have drawn again, given a frame number, one print
 * per item, a callback for an item's reach and the window's size. Null stands for the whole
 * screen, an empty rectangle for nothing. Next compares with the call before it, so both tests
 * make a first call to give it a picture to compare with, and the order of calls matters.
 */
using Desktop.Window;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>What of a still screen is drawn again: the changed items' old and new places, or all of it.</summary>
public sealed class StillChangesTests
{
    const int W = 400, H = 300;
    static readonly Rectangle Panel = new(50, 50, 300, 100), Clock = new(100, 80, 60, 20), Moved = new(120, 200, 60, 20);

    public enum Step { Same, ClockTicks, ClockMoves, ViewMoves, ItemAdded, Forgotten, OffWindow }

    [Theory]
    [InlineData(Step.Same, 0f, 0f, 0f, 0f)]
    [InlineData(Step.ClockTicks, 100f, 80f, 60f, 20f)]
    [InlineData(Step.ClockMoves, 100f, 80f, 80f, 140f)]   // where it was and where it is now
    [InlineData(Step.OffWindow, 100f, 0f, 300f, 100f)]      // cut at the window's edges
    [InlineData(Step.ViewMoves, -1f, 0f, 0f, 0f)]
    [InlineData(Step.ItemAdded, -1f, 0f, 0f, 0f)]
    [InlineData(Step.Forgotten, -1f, 0f, 0f, 0f)]
    public void Only_what_changed_is_drawn_again_unless_more_than_the_items_changed(Step step, float x, float y, float w, float h)
    {
        var changes = new StillChanges();
        // The callbacks read this variable when they run, so assigning a new array below moves the
        // items for later calls.
        Rectangle[] reach = [Panel, Clock];
        Assert.Null(changes.Next(1, [10, 20], i => reach[i], W, H));
        ulong frame = 1;
        ulong[] prints = [10, 20];
        switch (step)
        {
            case Step.ClockTicks: prints = [10, 21]; break;
            // The clock covers x 100 to 160 and y 80 to 100, then x 120 to 180 and y 200 to 220;
            // one rectangle around both is 100, 80, 80 x 140.
            case Step.ClockMoves: prints = [10, 21]; reach = [Panel, Moved]; break;
            // Around both places lies x 100 to 440, y -10 to 100; cut to the 400 x 300 window,
            // that leaves 100, 0, 300 x 100.
            case Step.OffWindow: prints = [10, 21]; reach = [Panel, new Rectangle(380, -10, 60, 20)]; break;
            case Step.ViewMoves: frame = 2; break;
            case Step.ItemAdded: prints = [10, 20, 30]; reach = [Panel, Clock, Moved]; break;
            case Step.Forgotten: changes.Forget(); break;
        }
        var area = changes.Next(frame, prints, i => reach[i], W, H);
        // A negative x in the test data marks the cases that expect null.
        if (x < 0) Assert.Null(area);
        else Assert.Equal(new Rectangle(x, y, w, h), area);
    }

    [Fact]
    public void Each_picture_is_compared_with_the_one_just_before_it()
    {
        var changes = new StillChanges();
        Rectangle[] reach = [Panel, Clock];
        changes.Next(1, [10, 20], i => reach[i], W, H);
        reach = [Panel, Moved];
        changes.Next(1, [10, 21], i => reach[i], W, H);
        // The clock's place before is the one of the last picture, not of the first.
        Assert.Equal(Moved, changes.Next(1, [10, 22], i => reach[i], W, H));
        Assert.Equal(new Rectangle(0, 0, 0, 0), changes.Next(1, [10, 22], i => reach[i], W, H));
        Assert.Equal(Panel, changes.Next(1, [11, 22], i => reach[i], W, H));
    }
}
