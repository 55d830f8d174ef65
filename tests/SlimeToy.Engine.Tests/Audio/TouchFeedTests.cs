/*
 * Checks the hand-over of touch state from a writer to a reader. The writer changes voices with
 * Press, Move and Release, Publish makes those changes visible as a whole, and TakeLatest returns
 * the newest published copy, possibly skipping older ones. The first test follows one voice step
 * by step, the second races two threads.
 */
namespace SlimeToy.Engine.Tests.Audio;

using SlimeToy.Engine.Audio;

public class TouchFeedTests
{
    [Fact]
    public void The_reader_sees_the_newest_copy_with_every_press_and_release_counted()
    {
        var feed = new TouchFeed();
        feed.Press(2, -0.5f);
        feed.Publish();
        feed.Release(2, 0.8f);
        feed.Publish();
        // The second press and the move stay unpublished until after the first take, which
        // therefore still shows one press and one release.
        feed.Press(2, 0.25f);
        feed.Move(2, 0.3f, 2f, -1f);

        var published = feed.TakeLatest()[2];
        feed.Publish();
        var latest = feed.TakeLatest()[2];

        Assert.Equal((1, 1, false), (published.Presses, published.Releases, published.Down));
        Assert.Equal(0.8f, published.ReleaseDepth);
        Assert.Equal((2, 1, true), (latest.Presses, latest.Releases, latest.Down));
        // Motion 2 and depth -1 were sent and arrive limited to 1 and 0.
        Assert.Equal((0.3f, 1f, 0f), (latest.Pan, latest.Motion, latest.Depth));
        Assert.Equal(latest, feed.TakeLatest()[2]);
    }

    [Fact]
    public async Task A_reader_on_another_thread_never_sees_half_of_an_update()
    {
        var feed = new TouchFeed();
        const int updates = 20000;
        var torn = 0;
        var backwards = 0;
        var reader = Task.Run(() =>
        {
            var last = -1f;
            while (last < updates)
            {
                var voices = feed.TakeLatest();
                var pan = voices[0].Pan;
                for (var v = 1; v < voices.Length; v++)
                {
                    // The writer gives every voice the same pan before each Publish, so two
                    // differing pans in one copy mean a torn update.
                    torn += voices[v].Pan == pan ? 0 : 1;
                }

                backwards += pan < last ? 1 : 0;
                last = pan;
            }
        }, TestContext.Current.CancellationToken);

        for (var i = 1; i <= updates; i++)
        {
            for (var v = 0; v < TouchFeed.MaxVoices; v++)
            {
                feed.Move(v, i, 0f, 0f);
            }

            feed.Publish();
        }

        // The reader ends once it has seen update 20000. Awaiting it also makes its two counters
        // readable here without a lock.
        await reader.WaitAsync(TimeSpan.FromMinutes(5), TestContext.Current.CancellationToken);
        Assert.Equal((0, 0), (torn, backwards));
    }
}
