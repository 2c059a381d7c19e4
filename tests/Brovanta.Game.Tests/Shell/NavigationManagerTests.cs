/*
 * Checks how the navigator moves between screens and overlays, and what each move does to the
 * history, the shown screens, the back button, card images and pending card renders. Tests first
 * build screens in the shell scene, then create the navigator with Navigate, which picks up the
 * screens that exist by then, and finally drive it by GoToScreen, GoBack, a button click or
 * escape. The outcome is read from the scene's History, Active and Log, where the log holds one
 * "key:data" entry for each set-data call. The navigator is also published as a static Instance,
 * so the class shares the game scene collection.
 */
using Brovanta.Engine.Input;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell;

[Collection(GameSceneCollection.Name)]
public sealed class NavigationManagerTests : IDisposable
{
    private readonly ShellScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Going back to a full screen sets its data again with null: leaving PlayerMain logs
    /// "Club:none". Closing an overlay does not, so after PopupModal is closed no second "Squad:m"
    /// appears. Reopening the overlay on top passes it the new data but adds no second history
    /// entry. With two overlays stacked, only the top one and the one directly beneath are active,
    /// so Squad is hidden under OddsModal and PopupModal.
    /// </summary>
    [Theory]
    // Steps: a key with optional ":data", or "<" for the back button.
    [InlineData("Home Club PlayerMain:p Club:x", "Home,Club", "Club", "Home:none Club:none PlayerMain:p Club:x")]
    [InlineData("Home Club Club:again", "Home,Club", "Club", "Home:none Club:none Club:again")]
    [InlineData("Home Club PlayerMain:p <", "Home,Club", "Club", "Home:none Club:none PlayerMain:p Club:none")]
    [InlineData("Home <", "Home", "Home", "Home:none Home:none")]
    [InlineData("GameStaging <", "Home", "Home", "GameStaging:none Home:none")]
    [InlineData("Home Club Squad:m Home", "Home", "Home", "Home:none Club:none Squad:m Home:none")]
    [InlineData("Home Squad:m PopupModal:q", "Home,Squad,PopupModal", "PopupModal,Squad", "Home:none Squad:m PopupModal:q")]
    [InlineData("Home Squad:m PopupModal:q <", "Home,Squad", "Squad", "Home:none Squad:m PopupModal:q")]
    [InlineData("Home Squad PopupModal:a PopupModal:b", "Home,Squad,PopupModal", "PopupModal,Squad", "Home:none Squad:none PopupModal:a PopupModal:b")]
    [InlineData("Home Squad OddsModal PopupModal", "Home,Squad,OddsModal,PopupModal", "PopupModal,OddsModal", "Home:none Squad:none OddsModal:none PopupModal:none")]
    [InlineData("Home Squad OddsModal PopupModal <", "Home,Squad,OddsModal", "OddsModal", "Home:none Squad:none OddsModal:none PopupModal:none")]
    public void Histories_shown_screens_and_set_data_on_every_opening(string steps, string history, string active, string setData)
    {
        // The popup is registered before the squad screen: the screen beneath stays shown whatever the order.
        _scene.Screen(ScreenKey.PopupModal, overlay: true);
        _scene.Screen(ScreenKey.OddsModal, overlay: true);
        foreach (var key in new[] { ScreenKey.GameStaging, ScreenKey.Home, ScreenKey.Club, ScreenKey.PlayerMain, ScreenKey.Squad })
        {
            _scene.Screen(key);
        }

        // The navigator is created after the screens because it registers those it finds; a screen
        // built later needs RegisterScreen.
        var navigator = _scene.Navigate();
        foreach (var step in steps.Split(' '))
        {
            if (step == "<")
            {
                navigator.GoBack();
                continue;
            }

            // "PlayerMain:p" gives the key PlayerMain and the data "p"; a step without a colon
            // passes null, which the log shows as "none".
            var parts = step.Split(':');
            navigator.GoToScreen(Enum.Parse<ScreenKey>(parts[0]), parts.Length > 1 ? parts[1] : null);
        }

        Assert.Equal(history, _scene.History);
        Assert.Equal(active, _scene.Active);
        Assert.Equal(setData, string.Join(" ", _scene.Log));
        // Whatever the steps were, the last history entry and the current screen must agree.
        Assert.Equal(navigator.History[^1], navigator.CurrentScreen);
    }

    /// <summary>
    /// Going Home from "Home Club" clears only Club. The history reports Home as removed too when
    /// it resets, but Home is the screen being opened and keeps its images. Opening the screen that
    /// is already current clears nothing.
    /// </summary>
    [Theory]
    [InlineData("Home Club PlayerMain", ScreenKey.Club, "PlayerMain")]
    [InlineData("Home Club", ScreenKey.Home, "Club")]
    [InlineData("Home Club", ScreenKey.Club, "")]
    [InlineData("Home Squad PopupModal", ScreenKey.Home, "Squad,PopupModal")]
    public void Card_images_of_screens_leaving_the_history_are_cleared(string opened, ScreenKey next, string cleared)
    {
        // ToList runs the query once; left lazy, each later pass would build the screens again.
        // The popup is added last, which fixes the order "Squad,PopupModal" in the expected text.
        var screens = new[] { ScreenKey.Home, ScreenKey.Club, ScreenKey.PlayerMain, ScreenKey.Squad }.Select(k => _scene.Screen(k)).ToList();
        screens.Add(_scene.Screen(ScreenKey.PopupModal, overlay: true));
        var navigator = _scene.Navigate();
        foreach (var key in opened.Split(' '))
        {
            navigator.GoToScreen(Enum.Parse<ScreenKey>(key));
        }

        foreach (var screen in screens)
        {
            // Textures are handed out only after the opening steps, so one that is missing at the
            // end was cleared by the single navigation that follows.
            screen.Card.SetTexture(_scene.CardTexture());
        }

        navigator.GoToScreen(next);

        Assert.Equal(cleared, string.Join(",", screens.Where(s => !s.Card.HasOwnedTexture).Select(s => s.ScreenKey)));
    }

    [Fact]
    public void Closing_an_overlay_clears_its_images_only()
    {
        var squad = _scene.Screen(ScreenKey.Squad);
        var popup = _scene.Screen(ScreenKey.PopupModal, overlay: true);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Squad);
        navigator.GoToScreen(ScreenKey.PopupModal);
        squad.Card.SetTexture(_scene.CardTexture());
        popup.Card.SetTexture(_scene.CardTexture());

        navigator.GoBack();

        // Squad stayed in the history beneath the popup, so its images must survive; only the
        // entry that left loses its own.
        Assert.True(squad.Card.HasOwnedTexture);
        Assert.False(popup.Card.HasOwnedTexture);
        Assert.Equal(ScreenKey.Squad, navigator.CurrentScreen);
    }

    /// <summary>
    /// The second value is what the screen's set data writes into its can-go-back flag, with null
    /// leaving the flag alone. The button must match the value after that call: a screen built with
    /// false that sets true shows it.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_back_button_follows_can_go_back_as_set_data_leaves_it(bool canGoBack, bool? setInSetData, bool shown)
    {
        _scene.Screen(ScreenKey.Home);
        var club = _scene.Screen(ScreenKey.Club, canGoBack: canGoBack);
        club.CanGoBackOnSetData = setInSetData;
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);

        Assert.Equal(shown, _scene.SharedBack.Owner.ActiveSelf);
    }

    [Fact]
    public void The_back_button_is_wired_once_to_go_back_and_escape_presses_it()
    {
        _scene.Screen(ScreenKey.Home);
        _scene.Screen(ScreenKey.Club);
        _scene.Screen(ScreenKey.PlayerMain);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);
        navigator.GoToScreen(ScreenKey.PlayerMain);

        _scene.SharedBack.Click();
        Assert.Equal("Home,Club", _scene.History);
        // Three screens have been opened by now. A listener added on each opening would make one
        // click go back several steps, so the count has to stay at 1.
        Assert.Equal(1, _scene.SharedBack.OnClick.ListenerCount);

        _scene.Ui.RaiseBack();
        // The raised back request is given a frame to run before the history is checked.
        _scene.Host.StepFrame();
        Assert.Equal("Home", _scene.History);
    }

    [Fact]
    public void A_screen_that_navigates_inside_its_set_data_keeps_the_back_button_of_where_it_went()
    {
        _scene.Screen(ScreenKey.Home, canGoBack: false);
        var redirect = _scene.Screen(ScreenKey.Training);
        var navigator = _scene.Navigate();
        // Set here rather than at creation because the callback needs the navigator. It makes
        // GoToScreen(Training) call GoToScreen(Home) before the outer call has returned.
        redirect.OnSetData = () => navigator.GoToScreen(ScreenKey.Home);

        navigator.GoToScreen(ScreenKey.Training);

        Assert.Equal(ScreenKey.Home, navigator.CurrentScreen);
        // Training allows going back and Home does not. If the outer call finished by applying
        // Training's setting, the button would wrongly show over Home.
        Assert.False(_scene.SharedBack.Owner.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_inside_set_data_hands_the_back_button_back_as_the_screen_beneath_leaves_it()
    {
        _scene.Screen(ScreenKey.Home);
        var results = _scene.Screen(ScreenKey.Postmatch, canGoBack: false);
        _scene.Screen(ScreenKey.PopupModal, overlay: true, canGoBack: false);
        var navigator = _scene.Navigate();
        // Postmatch starts with going back disallowed, opens the popup from its set data and has
        // the flag turned to true there. The popup hides the button while it is open.
        results.OnSetData = () => navigator.GoToScreen(ScreenKey.PopupModal);
        results.CanGoBackOnSetData = true;
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Postmatch);
        Assert.False(_scene.SharedBack.Owner.ActiveSelf);

        navigator.GoBack();

        Assert.Equal(ScreenKey.Postmatch, navigator.CurrentScreen);
        // Closing the popup must use the flag as Postmatch holds it now, not the false it was
        // built with.
        Assert.True(_scene.SharedBack.Owner.ActiveSelf);
        _scene.SharedBack.Click();
        Assert.Equal(ScreenKey.Home, navigator.CurrentScreen);
    }

    [Fact]
    public void Escape_works_with_a_ui_system_installed_after_the_navigator()
    {
        // The UI system is away while the navigator is created and both screens open, so the
        // escape handling cannot depend on finding it at that moment. After Install a frame runs
        // before back is raised.
        _scene.Ui.Uninstall();
        _scene.Screen(ScreenKey.Home);
        _scene.Screen(ScreenKey.Club);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);
        _scene.Ui.Install();
        _scene.Host.StepFrame();

        _scene.Ui.RaiseBack();
        _scene.Host.StepFrame();

        Assert.Equal(ScreenKey.Home, navigator.CurrentScreen);
    }

    [Fact]
    public void A_screen_with_its_own_back_button_gets_it_instead_of_the_shared_one()
    {
        _scene.Screen(ScreenKey.Home);
        var club = _scene.Screen(ScreenKey.Club);
        club.OverwriteBackButton = true;
        club.BackButton = TestWidgets.Button(club.Owner, "OwnBack", "Back", new(100, 100));
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);

        Assert.Same(club.BackButton, navigator.ActiveBackButton);
        // The test adds no listener of its own, so reaching Home proves that the navigator wired
        // this button in place of the shared one.
        club.BackButton.Click();
        Assert.Equal(ScreenKey.Home, navigator.CurrentScreen);
    }

    [Fact]
    public void The_start_screen_opens_when_the_scene_starts()
    {
        _scene.Screen(ScreenKey.GameStaging, canGoBack: false);
        _scene.Navigate(startOnGameStaging: true);

        // No key is opened by the test; the single log entry comes from the navigator's own start
        // on the first frame.
        _scene.Host.StepFrame();

        Assert.Equal(["GameStaging:none"], _scene.Log);
        Assert.False(_scene.SharedBack.Owner.ActiveSelf);
    }

    [Fact]
    public void A_duplicate_key_is_logged_and_the_first_screen_keeps_it()
    {
        using var log = CapturingLogSink.Attach();
        var first = _scene.Screen(ScreenKey.Home);
        var second = _scene.Screen(ScreenKey.Home);
        second.Owner.Name = "SecondHome";
        // Both screens carry the key Home when the navigator collects them. The first keeps the
        // key, and the second must end up inactive so that it does not lie over the real one.
        var navigator = _scene.Navigate();

        navigator.GoToScreen(ScreenKey.Home);

        Assert.Same(first, navigator.GetScreen(ScreenKey.Home));
        Assert.False(second.Owner.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Warning, "Home on Home not added as there already exists a screen with screen key Home on Home"));
    }

    [Fact]
    public void A_screen_built_after_the_navigator_can_be_registered_once()
    {
        _scene.Screen(ScreenKey.Home);
        var navigator = _scene.Navigate();
        var late = _scene.Screen(ScreenKey.Store);

        // A late screen is accepted once; the second call returns false because the key is taken
        // by then.
        Assert.True(navigator.RegisterScreen(late));
        Assert.False(navigator.RegisterScreen(late));
        navigator.GoToScreen(ScreenKey.Store, "offer");

        Assert.Equal("Store:offer", _scene.Log[^1]);
    }

    [Fact]
    public void A_key_without_a_screen_is_logged_and_changes_nothing()
    {
        using var log = CapturingLogSink.Attach();
        _scene.Screen(ScreenKey.Home);
        var club = _scene.Screen(ScreenKey.Club);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);
        club.Card.SetTexture(_scene.CardTexture());

        // The lookup has to fail before anything is touched. Had the history or the card images
        // been changed first, the user would be left on a screen with a wrong back path or blank
        // cards, so all of that state is checked below.
        navigator.GoToScreen(ScreenKey.Divisions);

        Assert.True(log.Contains(LogLevel.Error, "NavigationManager: No screen is registered for screen key Divisions."));
        Assert.False(navigator.HasScreen(ScreenKey.Divisions));
        Assert.Equal(ScreenKey.Club, navigator.CurrentScreen);
        Assert.Same(club, navigator.CurrentScreenView);
        Assert.Equal("Home,Club", _scene.History);
        Assert.Equal("Club", _scene.Active);
        Assert.True(club.Card.HasOwnedTexture);
        Assert.True(_scene.SharedBack.Owner.ActiveSelf);

        // The back button still leads somewhere.
        _scene.SharedBack.Click();
        Assert.Equal("Home", _scene.Active);
    }

    [Fact]
    public void A_popup_in_the_shown_screen_lies_over_the_back_button_and_takes_escape_first()
    {
        _scene.Screen(ScreenKey.Home);
        var club = _scene.Screen(ScreenKey.Club);
        var lower = Popup(club.Owner, "Lower");
        var upper = Popup(club.Owner, "Upper");
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        navigator.GoToScreen(ScreenKey.Club);
        // Both popups stay open together here, with no OverlayManager added to close the lower
        // one.
        lower.Open();
        upper.Open();
        // Positions are needed for the raycast below, so the layout is brought up to date first.
        _scene.Ui.UpdateLayout();

        // The centre of interest is one pixel on the back button. While the popups are open it
        // hits the upper one although the button is still active; once both are closed the same
        // pixel hits the button.
        var backPixel = _scene.Ui.ScreenPointOf(_scene.SharedBack.Owner.Rect)!.Value;
        Assert.Same(upper.Owner, _scene.Ui.Raycast(backPixel, out _));
        Assert.True(_scene.SharedBack.Owner.ActiveInHierarchy);

        // Escape closes the popups from the top down, and only then leaves the screen.
        Escape();
        Assert.Equal((true, false), (lower.IsOpen, upper.IsOpen));
        Assert.Equal(ScreenKey.Club, navigator.CurrentScreen);
        Escape();
        Assert.False(lower.IsOpen);
        Assert.Equal(ScreenKey.Club, navigator.CurrentScreen);
        Assert.Same(_scene.SharedBack.Owner, _scene.Ui.Raycast(backPixel, out _));
        Escape();
        Assert.Equal(ScreenKey.Home, navigator.CurrentScreen);
    }

    [Fact]
    public void Every_navigation_cancels_pending_card_renders()
    {
        var results = new List<string>();
        var service = _scene.CardRenderer();
        _scene.Screen(ScreenKey.Home);
        _scene.Screen(ScreenKey.Club);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);
        for (var id = 1; id <= 3; id++)
        {
            // A for loop has one variable shared by all its callbacks. Without this copy,
            // callbacks that run after the loop would all report 4.
            var card = id;
            service.RenderCard(new PlayerCard(card, card, "gold"), t => results.Add($"{card}:{(t is null ? "none" : "texture")}"));
        }

        navigator.GoToScreen(ScreenKey.Club);
        // Requests 2 and 3 were still waiting and are answered with null during the navigation
        // itself. Request 1 is not among them yet and gets its null only in the frames stepped at
        // the end.
        Assert.Equal(["2:none", "3:none"], results);

        service.RenderCard(new PlayerCard(4, 4, "gold"), t => results.Add($"4:{(t is null ? "none" : "texture")}"));
        navigator.GoBack();
        Assert.Equal(["2:none", "3:none", "4:none"], results);

        _scene.Host.StepFrames(2);
        Assert.Equal("1:none", results[^1]);
    }

    [Fact]
    public void An_overlay_is_drawn_over_the_screen_beneath_whatever_the_registration_order()
    {
        // The popup is created first and so starts below Squad among the siblings; opening it has
        // to move it above.
        var popup = _scene.Screen(ScreenKey.PopupModal, overlay: true);
        var squad = _scene.Screen(ScreenKey.Squad);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Squad);

        navigator.GoToScreen(ScreenKey.PopupModal);

        Assert.True(popup.Owner.SiblingIndex > squad.Owner.SiblingIndex);
    }

    [Fact]
    public void Game_rules_open_screens_through_the_instance_until_it_is_destroyed()
    {
        _scene.Screen(ScreenKey.Home);
        _scene.Screen(ScreenKey.Objectives);
        var navigator = _scene.Navigate();
        navigator.GoToScreen(ScreenKey.Home);

        NavigationManager.Instance?.GoToScreen(ScreenKey.Objectives, "data");

        Assert.Equal(ScreenKey.Objectives, navigator.CurrentScreen);
        Assert.Equal("Objectives:data", _scene.Log[^1]);

        // The Instance must be cleared with its owner so that the null-conditional call used above
        // skips a destroyed navigator.
        navigator.Owner.Destroy();

        Assert.Null(NavigationManager.Instance);
    }

    /// <summary>
    /// The stretched image makes the popup cover its screen and catch raycasts. It is made inactive
    /// before the component is added, so it starts closed.
    /// </summary>
    private static TestPopup Popup(SceneObject screen, string name)
    {
        var o = new SceneObject(name, screen);
        o.Rect.Stretch();
        o.AddComponent<Image>();
        o.SetActive(false);
        return o.AddComponent<TestPopup>();
    }

    /// <summary>
    /// Sends escape as real key input through the UI system, whereas RaiseBack skips the key. The
    /// callers check the result without stepping a frame.
    /// </summary>
    private void Escape() => _scene.Ui.ProcessInput(new InputSnapshot { KeysPressed = new HashSet<Key> { Key.Escape } });

    private sealed class TestPopup : OverlayScreen
    {
        /// <summary>
        /// The exclusive step comes first, so other overlays are dealt with before this one becomes
        /// visible.
        /// </summary>
        public void Open()
        {
            BeginOpenExclusive();
            Owner.SetActive(true);
        }
    }
}
