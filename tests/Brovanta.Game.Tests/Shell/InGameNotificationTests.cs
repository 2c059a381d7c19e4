/*
 * Checks the in-game banner that slides a message in, keeps it on screen for its time and slides
 * it out again. Each test queues text with Show, moves the clock with the scene host's RunFor or
 * RunUntil, and then reads the panel position, the label and the current request. The seconds
 * passed to RunFor therefore add up within a test and form part of what is checked. The banner is
 * also reachable through a static Instance, and xUnit runs the classes of one collection one after
 * another, so they do not compete for it.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Text;
using Brovanta.Game.UiKit.Popups;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class InGameNotificationTests : IDisposable
{
    private readonly ShellScene _scene = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the shell scene exists before the banner is
    /// built. xUnit creates a new class instance for each case, so no queue carries over.
    /// </summary>
    private readonly InGameNotification _banner = InGameNotification.Build();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Registers_as_the_instance_game_rules_use_with_the_panel_hidden_until_destroyed()
    {
        Assert.Same(_banner, InGameNotification.Instance);
        Assert.Equal(_banner.OffscreenPosition, _banner.Panel.AnchoredPosition);

        // Destroying the owner has to clear the static Instance too, or callers would go on
        // reaching a dead banner.
        _banner.Owner.Destroy();

        Assert.Null(InGameNotification.Instance);
    }

    [Fact]
    public void A_message_slides_in_stays_its_time_and_slides_out()
    {
        _banner.Show("Player added");
        _scene.Host.RunFor(0.25);
        Assert.Equal(_banner.OnscreenPosition, _banner.Panel.AnchoredPosition);
        Assert.Equal("Player added", _banner.MessageText!.Text);

        // This brings the clock to 0.25 + 2.9 = 3.15 s with the banner still up. The next step
        // ends at 3.55 s, by which time the default stay and the slide-out are both over.
        _scene.Host.RunFor(2.9);
        Assert.Equal(_banner.OnscreenPosition, _banner.Panel.AnchoredPosition);

        _scene.Host.RunFor(0.4);
        Assert.Equal(_banner.OffscreenPosition, _banner.Panel.AnchoredPosition);
        Assert.False(_banner.IsBusy);
        Assert.Null(_banner.CurrentRequest);
    }

    [Fact]
    public void Held_messages_wait_and_one_on_screen_steps_aside_to_come_back_with_its_whole_time()
    {
        var holder = new object();
        _banner.Show("First");
        _scene.Host.RunFor(1);
        _banner.SetHeld(holder, true);
        _banner.Show("Second");
        _scene.Host.RunFor(5);
        Assert.Equal(_banner.OffscreenPosition, _banner.Panel.AnchoredPosition);
        Assert.Equal("First", _banner.CurrentRequest?.DisplayText);

        // "First" had already used about a second before the hold. Still being on screen 3.1 s
        // after the release shows that its time restarted, as the rest of the old time would have
        // run out by then.
        _banner.SetHeld(holder, false);
        _scene.Host.RunFor(3.1);
        Assert.Equal(_banner.OnscreenPosition, _banner.Panel.AnchoredPosition);
        Assert.Equal("First", _banner.MessageText.Text);

        _scene.Host.RunFor(3.5);
        Assert.Equal("Second", _banner.MessageText.Text);
    }

    [Fact]
    public void The_same_text_three_times_is_one_banner_with_a_count()
    {
        _banner.Show("Coins added");
        _banner.Show("Coins added");
        _banner.Show("Coins added");

        // Repeats are merged into the message already on screen, so the count grows on the label
        // and nothing is left waiting in the queue.
        Assert.Equal("Coins added (x3)", _banner.MessageText!.Text);
        Assert.Empty(_banner.Pending);
    }

    [Fact]
    public void Zero_visible_seconds_slides_in_and_at_once_out()
    {
        _banner.Show("Quick", visibleSeconds: 0f);

        _scene.Host.RunFor(0.55);

        Assert.False(_banner.IsBusy);
        Assert.Equal(_banner.OffscreenPosition, _banner.Panel.AnchoredPosition);
    }

    [Fact]
    public void Messages_play_one_after_another_and_a_tap_runs_only_the_current_action()
    {
        var taps = new List<string>();
        _banner.Show("first");
        _banner.Show("second", () => taps.Add("second"));
        _banner.Tap();
        Assert.False(_banner.Arrow!.ActiveSelf);

        // The first tap hit "first", which has no action, and must not have run the one queued
        // behind it. Only once "second" is current may a tap add to the list.
        _scene.Host.RunUntil(() => _banner.CurrentRequest?.Text == "second");
        _banner.Tap();

        Assert.Equal(["second"], taps);
        Assert.True(_banner.Arrow.ActiveSelf);
        Assert.True(_banner.IsBusy);
    }

    [Fact]
    public void Long_text_is_soft_wrapped_on_the_label()
    {
        _banner.Show("New player added to your club: welcome aboard");

        Assert.Equal("New player added to your club:\nwelcome aboard", _banner.MessageText!.Text);
    }

    /// <summary>
    /// The rows go up in length until each remedy is used up: first more height, then a smaller
    /// font, and for the last row of 799 characters a cut as well.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Messages => new()
    {
        // Text, then whether the banner grows past its least height, sets the text smaller, cuts it.
        { "Player added", false, false, false },
        { "Your saved game could not be read, so a new club starts.", false, false, false },
        { "Its copy is kept as savegame.broken-20261227T063700123Z-7f3a9c.json.", true, false, false },
        { "The game could not be saved: No space left on device : '/tmp/polish-data/Brovanta/savegame.json.4242-0f8e1c2a9b7d4e3f8a6b.tmp'", true, false, false },
        { "The game could not be saved: " + string.Join(" ", Enumerable.Repeat("no space left on device", 6)), true, true, false },
        { string.Join(" ", Enumerable.Repeat("a very long message that keeps on going", 20)), true, true, true },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void The_banner_grows_with_its_lines_and_sets_a_long_message_smaller_so_nothing_runs_past_it(string text, bool grows, bool shrinks, bool cut)
    {
        _banner.Show(text, visibleSeconds: 30f);
        _scene.Host.RunFor(0.5);

        var panel = _banner.Panel.WorldBounds;
        var label = _banner.MessageText;
        var box = label.Rect.WorldBounds;
        Assert.Equal(grows, panel.Height > InGameNotification.MinHeight);
        Assert.Equal(shrinks, label.FontSize < Theme.FontSize.Body);
        Assert.InRange(label.FontSize, Theme.FontSize.Small, Theme.FontSize.Body);
        Assert.Equal(cut, label.IsCut);
        Assert.True(panel.X <= box.X && box.XMax <= panel.XMax && panel.Y <= box.Y && box.YMax <= panel.YMax, $"text {box} outside the banner {panel}");
        Assert.InRange(label.LineCount * label.LineHeight, 0f, box.Height + 0.5f);
        // A wrapped line can end in a space that takes up width but shows nothing, so it is
        // trimmed before measuring. The half unit allows for rounding.
        Assert.All(label.GetLines(), line => Assert.InRange(Brovanta.Engine.UI.UISystem.TextMetrics.MeasureWidth(line.TrimEnd(), label.FontSize, label.Style), 0f, box.Width + 0.5f));

        // However tall it grew, it slides all the way out.
        _scene.Host.RunFor(31);
        Assert.True(_banner.Panel.WorldBounds.YMax <= 0f, $"banner {_banner.Panel.WorldBounds} still shows");
    }

    [Fact]
    public void Without_a_label_the_message_is_dropped_with_an_error()
    {
        using var log = CapturingLogSink.Attach();
        // With the label gone, Show has to log and return without queueing, or the banner would
        // stay busy with a message it cannot display.
        _banner.MessageText!.Owner.Destroy();

        _banner.Show("lost");

        Assert.True(log.Contains(LogLevel.Error, "InGameNotification: Panel or message text not assigned."));
        Assert.False(_banner.IsBusy);
    }
}
