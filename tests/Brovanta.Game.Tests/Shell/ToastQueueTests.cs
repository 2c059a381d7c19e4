/*
 * Exercises the toast queue as plain data, with no scene or clock. Add either merges a message
 * into an equal one or appends it, and TakeNext moves the oldest waiting message into Current. A
 * message on screen is therefore no longer in Pending, yet it still takes part in merging.
 */
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Shell;

public sealed class ToastQueueTests
{
    [Fact]
    public void Repeats_merge_into_one_message_with_a_count_and_the_larger_time()
    {
        var queue = new ToastQueue();

        queue.Add("Player added", null, 3f);
        queue.Add("Player added", null, 5f);
        queue.Add("Player added", null, 1f);

        // The merged message keeps the longest of the three times, 5 out of 3, 5 and 1, not the
        // last or the sum.
        var only = Assert.Single(queue.Pending);
        Assert.Equal(3, only.Count);
        Assert.Equal(5f, only.VisibleSeconds);
        Assert.Equal("Player added (x3)", only.DisplayText);
    }

    [Fact]
    public void Different_actions_or_case_do_not_merge_but_the_same_action_does()
    {
        var queue = new ToastQueue();
        // Two separate delegates with the same empty body still count as different actions.
        Action a = () => { };
        Action b = () => { };

        queue.Add("Done", a, 3f);
        queue.Add("Done", b, 3f);
        queue.Add("done", a, 3f);
        Assert.Equal(ToastOutcome.MergedIntoWaiting, queue.Add("Done", a, 3f));

        // Only the first entry grew, as text, case and action all have to match.
        Assert.Equal([2, 1, 1], queue.Pending.Select(r => r.Count));
    }

    [Fact]
    public void A_merge_into_the_message_on_screen_raises_its_count_and_keeps_the_queue()
    {
        var queue = new ToastQueue();
        queue.Add("A", null, 3f);
        // Moves A from Pending to Current, so the next A must merge there instead of queueing
        // behind B.
        queue.TakeNext();
        queue.Add("B", null, 3f);

        Assert.Equal(ToastOutcome.MergedIntoCurrent, queue.Add("A", null, 4f));

        Assert.Equal("A (x2)", queue.Current!.DisplayText);
        Assert.Equal(4f, queue.Current.VisibleSeconds);
        Assert.Equal(["B"], queue.Pending.Select(r => r.Text));
    }

    [Fact]
    public void A_merge_into_a_waiting_message_keeps_its_place()
    {
        var queue = new ToastQueue();
        queue.Add("A", null, 3f);
        queue.Add("B", null, 3f);

        queue.Add("A", null, 3f);

        Assert.Equal(["A (x2)", "B"], queue.Pending.Select(r => r.DisplayText));
    }

    [Theory]
    [InlineData(10, 12, 10)]
    [InlineData(0, 3, 1)]
    [InlineData(-5, 3, 1)]
    [InlineData(3, 2, 2)]
    public void A_full_queue_drops_its_oldest_waiting_message(int maxQueueSize, int shown, int kept)
    {
        // Limits below one act as one.
        var queue = new ToastQueue(maxQueueSize);
        queue.Add("on screen", null, 3f);
        queue.TakeNext();

        for (var i = 0; i < shown; i++)
        {
            queue.Add($"message {i}", null, 3f);
        }

        // The newest messages survive in order: with 12 added and room for 10, messages 2 to 11
        // remain. The one on screen neither counts towards the limit nor gets dropped.
        Assert.Equal(Enumerable.Range(shown - kept, kept).Select(i => $"message {i}"), queue.Pending.Select(r => r.Text));
        Assert.Equal("on screen", queue.Current!.Text);
    }

    [Fact]
    public void Absent_text_counts_as_empty_and_the_queue_runs_oldest_first()
    {
        var queue = new ToastQueue();
        queue.Add(null, null, 3f);
        queue.Add("second", null, 3f);

        Assert.Equal("", queue.TakeNext()!.Text);
        Assert.Equal("second", queue.TakeNext()!.Text);
        // Taking from an empty queue returns null and also clears Current.
        Assert.Null(queue.TakeNext());
        Assert.Null(queue.Current);
    }
}
