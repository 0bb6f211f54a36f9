using System.Numerics;
using Scuffle.Desktop.Rendering;

namespace Scuffle.Desktop.Tests;

public sealed class LabelDeclutterTests
{
    private static LabelSlot Tag(int id, float x, float y, float depth, bool givesWay = true) =>
        new() { Label = id, TopLeft = new Vector2(x, y), Size = new Vector2(100f, 20f), Depth = depth, GivesWay = givesWay };

    private static bool FadedOf(LabelSlot[] slots, int id) => slots.Single(s => s.Label == id).Faded;

    [Theory]
    // Apart: both in full.
    [InlineData(0f, 0f, 5f, 300f, 0f, 9f, false, false)]
    // A nearer tag covering half of a farther one: the farther fades, whichever came first.
    [InlineData(0f, 0f, 5f, 50f, 0f, 9f, false, true)]
    [InlineData(0f, 0f, 9f, 50f, 0f, 5f, true, false)]
    // A sliver of overlap (a tenth): both stay.
    [InlineData(0f, 0f, 5f, 90f, 0f, 9f, false, false)]
    public void A_farther_tag_fades_where_a_nearer_one_covers_it(float x0, float y0, float d0, float x1, float y1, float d1, bool faded0, bool faded1)
    {
        var slots = new[] { Tag(0, x0, y0, d0), Tag(1, x1, y1, d1) };
        LabelDeclutter.Resolve(slots);
        Assert.Equal((faded0, faded1), (FadedOf(slots, 0), FadedOf(slots, 1)));
        Assert.True(slots[0].Depth <= slots[1].Depth, "the slots come out nearest first");
    }

    [Fact]
    public void A_faded_tag_covers_nothing()
    {
        // Three tags in a row, each half over the next, nearest first: the middle one fades, so the last shows again.
        var row = new[] { Tag(0, 0f, 0f, 1f), Tag(1, 50f, 0f, 2f), Tag(2, 100f, 0f, 3f) };
        LabelDeclutter.Resolve(row);
        Assert.Equal(new[] { false, true, false }, new[] { FadedOf(row, 0), FadedOf(row, 1), FadedOf(row, 2) });
    }

    [Fact]
    public void Labels_that_do_not_give_way_never_fade_and_fade_the_tags_over_them_even_nearer_ones()
    {
        // The player's tag (or a pop-up) at depth 5, a bot's tag in front of it and one behind, both mostly over it.
        var slots = new[] { Tag(0, 10f, 0f, 2f), Tag(1, 0f, 0f, 5f, givesWay: false), Tag(2, 20f, 5f, 8f) };
        LabelDeclutter.Resolve(slots);
        Assert.Equal(new[] { true, false, true }, new[] { FadedOf(slots, 0), FadedOf(slots, 1), FadedOf(slots, 2) });
        Assert.Equal(1, slots[0].Label); // it claims the screen first, so it is drawn last, on top
    }
}
