/*
 * Checks that a seed fixes the sequence of draws and that bounds hold. Draw advances its source by
 * four numbers, so two calls on one source compare consecutive stretches.
 */
namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Core;

public class RandomSourceTests
{
    private static int[] Draw(RandomSource random) =>
        [random.Next(1000), random.Next(-5, 5), random.Next(1_000_000), random.Next(10, 20)];

    [Fact]
    public void Hosts_seeded_alike_make_the_same_choices_and_a_reseed_starts_the_sequence_again()
    {
        var a = new EngineHost(Path.GetTempPath());
        var b = new EngineHost(Path.GetTempPath());
        a.Random.Reseed(42);
        b.Random.Reseed(42);

        var first = Draw(a.Random);
        Assert.Equal(first, Draw(b.Random));
        // A second stretch from the same source must differ, which rules out a source that
        // restarts by itself.
        Assert.NotEqual(first, Draw(a.Random));

        a.Random.Reseed(42);
        Assert.Equal(first, Draw(a.Random));
    }

    [Fact]
    public void Draws_stay_inside_their_ranges()
    {
        var random = new RandomSource(7);
        for (var i = 0; i < 10_000; i++)
        {
            // The upper bound is excluded: Next(3) gives 0 to 2.
            Assert.InRange(random.Next(3), 0, 2);
            Assert.InRange(random.Next(-2, 2), -2, 1);
        }
    }
}
