/*
 * Tests the confirm and cancel popup together with the real navigation manager. The constructor
 * registers three screens and the popup, then visits Home, Club and Squad, so a popup closed
 * correctly leaves exactly that history. Open() navigates to the popup with two callbacks that
 * write to _actions, and the tests click buttons while stepping frames to land before, during or
 * after the slide animation. A close that ran twice would show up as a missing Squad in the
 * history.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class PopupModalTests : IDisposable
{
    private readonly ShellScene _scene = new();
    private readonly PopupModal _popup;
    private readonly NavigationManager _navigator;
    private readonly List<string> _actions = [];

    public PopupModalTests()
    {
        _scene.Screen(ScreenKey.Home);
        _scene.Screen(ScreenKey.Club);
        _scene.Screen(ScreenKey.Squad);
        // The popup is built before Navigate() adds the navigator, in line with the screens,
        // because the navigator is added once its screens exist.
        _popup = PopupModal.Build(_scene.Root);
        _navigator = _scene.Navigate();
        _navigator.GoToScreen(ScreenKey.Home);
        _navigator.GoToScreen(ScreenKey.Club);
        _navigator.GoToScreen(ScreenKey.Squad);
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Opening_shows_the_text_over_the_screen_beneath_with_the_cancel_button_as_back_button()
    {
        Open("Release this player?");
        _scene.Host.RunFor(0.3);

        Assert.Equal("Release this player?", _popup.Text!.Text);
        // Sorting by enum value makes the check independent of the order in which the navigator
        // lists its screens.
        Assert.Equal("Squad,PopupModal", string.Join(",", _navigator.Screens.Where(s => s.Owner.ActiveInHierarchy).Select(s => s.ScreenKey).Order()));
        Assert.Same(_popup.CancelButton, _navigator.ActiveBackButton);
        Assert.True(_popup.CancelButton!.Owner.ActiveSelf);
        Assert.Equal(1f, _popup.BackgroundBlocker!.Alpha);
    }

    [Fact]
    public void Confirm_slides_out_goes_back_to_the_screen_beneath_and_then_runs_its_action_once()
    {
        Open("Sure?");
        _scene.Host.RunFor(0.3);

        _popup.ConfirmButton!.Click();
        _scene.Host.StepFrames(3);
        // This click falls inside the slide-out. It must not queue a second action, and the first
        // must not have run yet either.
        _popup.ConfirmButton.Click();
        Assert.Empty(_actions);
        _scene.Host.RunFor(0.5);

        Assert.Equal(["confirm on Squad"], _actions);
        Assert.Equal("Home,Club,Squad", _scene.History);
        Assert.False(_popup.Owner.ActiveSelf);
        // Squad logged its opening once, in the constructor. A second entry would mean that
        // closing the popup had passed data to the screen beneath again.
        Assert.Single(_scene.Log, l => l.StartsWith("Squad", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cancel_button_cannot_close_a_confirmed_popup_a_second_time_during_its_slide_out()
    {
        Open("Sure?");
        _scene.Host.RunFor(0.3);

        _popup.ConfirmButton!.Click();
        _scene.Host.StepFrames(2);
        // Three ways of going back are tried while the popup is still sliding out. If one got
        // through, the end of the slide would go back once more and leave Club on top.
        _popup.CancelButton!.Click();
        _scene.Ui.RaiseBack();
        _navigator.ActiveBackButton!.Click();
        _scene.Host.RunFor(0.5);

        Assert.Equal("Home,Club,Squad", _scene.History);
        Assert.Equal(ScreenKey.Squad, _navigator.CurrentScreen);
        Assert.Equal(["confirm on Squad"], _actions);
    }

    [Fact]
    public void Cancel_closes_at_once_without_running_either_action()
    {
        Open("Sure?");
        _scene.Host.StepFrames(2);

        _popup.CancelButton!.Click();

        Assert.False(_popup.Owner.ActiveSelf);
        Assert.Equal(ScreenKey.Squad, _navigator.CurrentScreen);
        // The wait gives a delayed callback time to appear. The cancel callback passed by Open()
        // is expected to stay silent as well.
        _scene.Host.RunFor(0.5);
        Assert.Empty(_actions);
    }

    [Fact]
    public void Escape_cancels_an_open_popup()
    {
        Open("Sure?");
        _scene.Host.StepFrame();

        _scene.Ui.RaiseBack();
        _scene.Host.StepFrame();

        Assert.False(_popup.Owner.ActiveSelf);
        Assert.Equal("Home,Club,Squad", _scene.History);
        Assert.Empty(_actions);
    }

    [Fact]
    public void A_reopened_popup_can_be_cancelled_again_after_a_confirm()
    {
        Open("First?");
        _scene.Host.RunFor(0.3);
        _popup.ConfirmButton!.Click();
        _scene.Host.RunFor(0.5);

        // The guard that blocks cancelling after a confirm has to be reset by the next opening, or
        // this popup could not be closed.
        Open("Second?");
        _popup.CancelButton!.Click();

        Assert.Equal(ScreenKey.Squad, _navigator.CurrentScreen);
        Assert.Equal("Second?", _popup.Text!.Text);
    }

    [Fact]
    public void Other_data_opens_an_empty_popup_whose_confirm_only_goes_back()
    {
        // The number 42 is not a PopupModalData, so there is neither a text nor a callback to take
        // from it.
        _navigator.GoToScreen(ScreenKey.PopupModal, 42);

        Assert.Equal("", _popup.Text!.Text);
        _popup.ConfirmButton!.Click();
        _scene.Host.RunFor(0.5);
        Assert.Equal(ScreenKey.Squad, _navigator.CurrentScreen);
    }

    [Fact]
    public void Without_a_blocker_confirm_completes_at_once_and_a_second_click_goes_back_no_further()
    {
        _popup.BackgroundBlocker = null;
        Open("Sure?");

        _popup.ConfirmButton!.Click();
        // With no slide-out to wait for, the first click has already closed the popup. Going back
        // again here would drop Squad and leave "Home,Club".
        _popup.ConfirmButton.Click();

        Assert.Equal(["confirm on Squad"], _actions);
        Assert.Equal("Home,Club,Squad", _scene.History);
    }

    [Fact]
    public void The_shown_position_is_read_on_the_first_opening_only()
    {
        var shown = _popup.Modal!.AnchoredPosition;
        Open("One");
        _scene.Host.RunFor(0.3);
        Assert.Equal(shown, _popup.Modal.AnchoredPosition);

        _popup.CancelButton!.Click();
        Open("Two");
        // The second opening starts far to the left again. Taking that place as the shown position
        // would leave the modal off to the side after sliding in.
        Assert.True(_popup.Modal.AnchoredPosition.X < -500f);
        _scene.Host.RunFor(0.3);
        Assert.Equal(shown, _popup.Modal.AnchoredPosition);
    }

    /// <summary>
    /// The confirm callback reads the current screen when it runs, not when the popup opens.
    /// "confirm on Squad" therefore proves that navigation went back before the action ran.
    /// </summary>
    private void Open(string text) =>
        _navigator.GoToScreen(ScreenKey.PopupModal, new PopupModalData(text, () => _actions.Add("cancel"), () => _actions.Add($"confirm on {_navigator.CurrentScreen}")));
}
