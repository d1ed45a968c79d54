/*
 * Checks that AtlasPacker returns one slot per picture, in the order the sizes were passed, inside
 * its page and a padding away from its neighbours. One test packs seeded random sizes and compares
 * each pair of slots. The other pins exact slots for pictures around the page limits. Nothing is
 * drawn: sizes go into Pack, and the returned slots are the only thing read.
 */
using Tubtime.Engine.Art;
using Tubtime.Engine.Randomness;

namespace Tubtime.Tests.Rendering;

public sealed class AtlasPackerTests
{
    [Theory]
    [InlineData(1UL, 300, 512, 4, 160)]
    [InlineData(2UL, 120, 2048, 2, 900)]
    [InlineData(3UL, 400, 1024, 2, 64)]
    [InlineData(4UL, 60, 4096, 2, 4092)]
    [InlineData(5UL, 200, 256, 0, 256)]
    public void Packed_pictures_never_overlap_and_stay_inside_their_pages_with_padding(ulong seed, int count, int pageSize, int padding, int maxSide)
    {
        var random = new Rng(seed);
        var packer = new AtlasPacker(pageSize, padding);
        var limit = Math.Min(maxSide, packer.MaxSide);
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            // Mostly small, some long and thin, a few as large as a page allows.
            sizes[i] = (i % 3) switch
            {
                0 => (random.Range(1, limit + 1), random.Range(1, Math.Max(2, limit / 8))),
                1 => (random.Range(1, Math.Max(2, limit / 8)), random.Range(1, limit + 1)),
                _ => (random.Range(1, limit + 1), random.Range(1, limit + 1)),
            };
        }

        var slots = packer.Pack(sizes);

        Assert.Equal(count, slots.Length);
        for (var i = 0; i < count; i++)
        {
            var s = slots[i];
            Assert.Equal(sizes[i], (s.Width, s.Height));
            // The padding is kept at the page's edges too: on a 512 page with padding 4, a picture
            // 160 wide may start anywhere from 4 to 348.
            Assert.InRange(s.X, padding, pageSize - padding - s.Width);
            Assert.InRange(s.Y, padding, pageSize - padding - s.Height);
            for (var k = i + 1; k < count; k++)
            {
                var o = slots[k];
                // One clear gap on either axis is enough. With padding 2, a slot at X 2 that is 10
                // wide needs its right neighbour at 14 or beyond.
                var apart = s.Page != o.Page
                    || s.X + s.Width + padding <= o.X || o.X + o.Width + padding <= s.X
                    || s.Y + s.Height + padding <= o.Y || o.Y + o.Height + padding <= s.Y;
                Assert.True(apart, $"{s} and {o} are closer than {padding} px");
            }
        }
    }

    [Fact]
    public void A_picture_larger_than_a_page_gets_a_page_of_its_own_and_one_larger_than_the_largest_page_is_refused()
    {
        var packer = new AtlasPacker(256, 2, largestPage: 512);

        // A 256 page with padding 2 has room for 252, so 253 and 508 both need larger pages; 508
        // is exactly what 512 leaves.
        var slots = packer.Pack([(10, 10), (253, 20), (30, 508), (12, 12)]);

        Assert.Equal(new AtlasSlot(1, 2, 2, 253, 20), slots[1]);
        Assert.Equal(new AtlasSlot(0, 2, 2, 30, 508), slots[2]);
        // The oversized pictures take pages 0 and 1, so the small ones share page 2.
        Assert.Equal(2, slots[0].Page);
        Assert.Equal(2, slots[3].Page);
        Assert.Throws<ArgumentException>(() => packer.Pack([(10, 10), (509, 20)]));
        Assert.Throws<ArgumentException>(() => new AtlasPacker(256, 2).Pack([(253, 20)]));
    }
}
