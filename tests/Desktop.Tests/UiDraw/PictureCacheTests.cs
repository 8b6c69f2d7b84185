/*
 * Exercises PictureCache with plain ints in place of pictures. A text with its size, colour and
 * face is answered Direct on its first frame, Make on the next frame in a row, and Held once a
 * picture was added. Within a frame, Find comes first, Add follows a Make answer, and EndFrame
 * closes the frame and puts the values of dropped pictures into _evicted.
 */
using Desktop.UiDraw;

namespace Desktop.Tests.UiDraw;

public class PictureCacheTests
{
    readonly PictureCache<(float, uint, bool), int> _cache = new();
    readonly List<int> _evicted = new();
    int _made;

    /// <summary>One frame showing <paramref name="text"/>: makes a picture when told to, returns what it was told.</summary>
    PictureUse Show(string text, float size = 40f, uint colour = 1, bool bold = true)
    {
        var use = _cache.Find(text, (size, colour, bold), out _);
        // Add takes no key: the value belongs to the text whose Find just answered Make, so no
        // other Find may come between. Values count up from 1 in the order of making.
        if (use == PictureUse.Make) _cache.Add(++_made);
        _cache.EndFrame(_evicted);
        return use;
    }

    [Fact]
    public void A_still_text_gets_one_picture_on_its_second_frame_and_keeps_it()
    {
        Assert.Equal(PictureUse.Direct, Show("Crystal Rover"));
        Assert.Equal(PictureUse.Make, Show("Crystal Rover"));
        for (int i = 0; i < 200; i++) Assert.Equal(PictureUse.Held, Show("Crystal Rover"));
        Assert.Equal(1, _made);
        Assert.Equal(1, _cache.Count);
        Assert.Empty(_evicted);
    }

    [Fact]
    public void A_screen_of_many_still_texts_makes_their_pictures_a_few_a_frame()
    {
        var texts = Enumerable.Range(0, 5).Select(i => $"row {i}").ToArray();
        var madeEachFrame = new List<int>();
        for (int frame = 0; frame < 5; frame++)
        {
            int made = 0;
            // All five rows share one frame here; Show would end a frame after each row and hide
            // the limit of two pictures a frame.
            foreach (var t in texts)
                if (_cache.Find(t, (40f, 1u, true), out _) == PictureUse.Make)
                {
                    _cache.Add(++_made);
                    made++;
                }
            _cache.EndFrame(_evicted);
            madeEachFrame.Add(made);
        }
        // Seen first, then still: two, two and the last one, each text once.
        Assert.Equal([0, 2, 2, 1, 0], madeEachFrame);
        Assert.Equal(5, _cache.Count);
    }

    [Fact]
    public void A_held_picture_answers_with_its_own_value()
    {
        Show("PLAY");
        Show("PLAY");
        Show("LEVEL 1");
        Show("LEVEL 1");
        // PLAY was made first and LEVEL 1 second, so their values are 1 and 2. PLAY is still held
        // after two frames without use.
        Assert.Equal(PictureUse.Held, _cache.Find("PLAY", (40f, 1u, true), out int play));
        Assert.Equal(PictureUse.Held, _cache.Find("LEVEL 1", (40f, 1u, true), out int level));
        Assert.Equal((1, 2), (play, level));
    }

    [Fact]
    public void A_text_that_changes_every_frame_never_makes_a_picture()
    {
        for (int i = 0; i < 100; i++) Assert.Equal(PictureUse.Direct, Show(i.ToString()));
        Assert.Equal(0, _made);
    }

    [Fact]
    public void A_text_seen_again_after_a_gap_starts_over()
    {
        Show("PLAY");
        // This frame passes without PLAY, which breaks its run of frames, so its next answer is
        // Direct again.
        Show("Other");
        Assert.Equal(PictureUse.Direct, Show("PLAY"));
        Assert.Equal(PictureUse.Make, Show("PLAY"));
    }

    [Theory]
    [InlineData("PLAY ", 40f, 1u, true)]
    [InlineData("PLAY", 38f, 1u, true)]
    [InlineData("PLAY", 40f, 2u, true)]
    [InlineData("PLAY", 40f, 1u, false)]
    public void Text_size_colour_and_face_each_tell_pictures_apart(string text, float size, uint colour, bool bold)
    {
        // Two frames make the picture, so the exact same key would now be Held; each case changes
        // one part of it, the first only by a trailing space.
        Show("PLAY");
        Show("PLAY");
        var use = _cache.Find(text, (size, colour, bold), out _);
        Assert.NotEqual(PictureUse.Held, use);
    }

    [Fact]
    public void An_unused_picture_is_given_back_once_and_a_used_one_stays()
    {
        Show("PLAY");
        Show("PLAY");
        Show("TAKE");
        Show("TAKE");
        // TAKE is asked for in every frame while PLAY is not, and the loop runs past KeepFrames so
        // that PLAY's picture expires.
        for (int i = 0; i < PictureCache<(float, uint, bool), int>.KeepFrames + 5; i++)
        {
            Assert.Equal(PictureUse.Held, _cache.Find("TAKE", (40f, 1u, true), out _));
            _cache.EndFrame(_evicted);
        }
        // The list is not emptied by the test during the loop, so giving PLAY's value 1 back twice
        // would show here as a second entry.
        Assert.Equal(new[] { 1 }, _evicted);
        Assert.Equal(1, _cache.Count);

        _evicted.Clear();
        // Clear hands back pictures still in use as well: TAKE, value 2, was held until now.
        _cache.Clear(_evicted);
        Assert.Equal(new[] { 2 }, _evicted);
        Assert.Equal(0, _cache.Count);
    }

    [Fact]
    public void A_picture_asked_for_but_never_made_is_forgotten_at_the_frame_end()
    {
        Show("PLAY");
        Assert.Equal(PictureUse.Make, _cache.Find("PLAY", (40f, 1u, true), out _));
        _cache.EndFrame(_evicted);
        Assert.Equal(0, _cache.Count);
        // The unanswered Make lapsed with its frame, so Add has no text to attach a value to and
        // throws.
        Assert.Throws<InvalidOperationException>(() => _cache.Add(7));
    }
}
