/*
 * Exercises the club identity screen on a real scene: palette order, preselection, name messages,
 * saving and reloading. Most tests call Open, which writes the club's name and colour, builds the
 * view with the five-colour palette and navigates to it; they then act through clicks, typed text
 * or Save. Results are read from the view's widgets, the club, the log, the opened screens and the
 * trace that a recording objective writes on a rename.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Identity;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Tests.Progression;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Tests.Club.Identity;

[Collection(GameSceneCollection.Name)]
public sealed class ClubIdentityViewTests : IDisposable
{
    private static readonly Color Blue = new(0.1f, 0.2f, 0.9f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    private static readonly Color Wine = new(0.5f, 0.05f, 0.05f);

    private readonly ClubScreensScene _scene = new();
    /// <summary>
    /// Filled by the recording objective; an empty trace means that no rename was reported.
    /// </summary>
    private readonly List<string> _trace = [];
    private ClubIdentityView _view = null!;

    public ClubIdentityViewTests()
    {
        _scene.Club.Objectives.AddOrUpdateFromLiveContent(new RecordingObjective("rename", _trace));
        // The id is that of the objective added above, so the club holds progress for it.
        _scene.Club.Root.GetOrCreateObjectiveProgress("rename");
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_palette_is_shown_in_stable_hue_order_and_extra_swatches_are_hidden()
    {
        Open(clubName: "Lions", primary: Green);

        // Red, grey and wine all count as hue 0 and keep their configured order.
        Assert.Equal(["Red", "Grey", "Wine", "Green", "Blue"], _view.ClubColorOptions.Select(o => o!.ColorName));
        Assert.Equal(["Red", "Grey", "Wine", "Green", "Blue"], _view.ColorButtons.Take(5).Select(b => b.ColorName!.Text));
        Assert.Equal(Wine, _view.ColorButtons[2].ColorDot!.Color);
        // The palette has five entries, so buttons from index 5 on have nothing to show.
        Assert.All(_view.ColorButtons.Skip(5), b => Assert.False(b.Owner.ActiveSelf));
    }

    [Theory]
    [InlineData("green", 3)]
    [InlineData("wine", 2)]
    [InlineData("unknown", 0)]
    public void The_club_colour_is_preselected_and_a_colour_off_the_palette_selects_the_lowest_hue(string colour, int expected)
    {
        // Expected indexes refer to the hue order Red, Grey, Wine, Green, Blue, not to the order
        // in Palette. Wine, at 2, shows that the colour itself is matched, since Red and Grey
        // share its hue.
        var primary = colour switch
        {
            "green" => Green,
            "wine" => Wine,
            _ => new Color(0.3f, 0.3f, 0.31f),
        };

        Open(clubName: "Lions", primary: primary);

        Assert.Equal(expected, _view.SelectedColorIndex);
        // Collects the index of each selected button, so a second selected swatch would fail the
        // test as well as a wrong one.
        Assert.Equal([expected], _view.ColorButtons.Select((b, i) => (b, i)).Where(p => p.b.IsSelected).Select(p => p.i));
        Assert.Equal(_view.ClubColorOptions[expected]!.Color, _scene.Find<ClubCrest>("ColorPreview").Primary);
    }

    [Fact]
    public void A_colour_off_the_palette_is_replaced_by_the_preselected_one_on_save()
    {
        Open(clubName: "Lions", primary: new Color(0.3f, 0.3f, 0.31f));

        _scene.Click("SaveButton");

        Assert.Equal(Red, _scene.Club.Club.PrimaryColor);
        // The name is still Lions, so saving a new colour alone must not report a rename.
        Assert.Empty(_trace);
    }

    [Fact]
    public void The_default_club_colour_is_the_first_configured_entry_until_the_swatches_are_filled()
    {
        // No view has been built in this test yet, so the caller's fallback comes back.
        Assert.Equal(Color.Black, ClubIdentityView.GetDefaultClubColor(Color.Black));
        _view = ClubIdentityView.Build(_scene.Screens, Palette());
        // Building alone makes the palette available in its configured order, where Blue is first.
        Assert.Equal(Blue, ClubIdentityView.GetDefaultClubColor(Color.Black));

        _scene.Navigate().GoToScreen(ScreenKey.ClubIdentity);

        // Showing the screen fills the swatches in hue order, which moves Red to the front.
        Assert.Equal(Red, ClubIdentityView.GetDefaultClubColor(Color.Black));
    }

    [Fact]
    public void Clicking_a_swatch_selects_it_and_tints_the_preview()
    {
        Open(clubName: "Lions", primary: Green);

        _scene.Click("Swatch4");

        Assert.Equal(4, _view.SelectedColorIndex);
        Assert.True(_view.ColorButtons[4].IsSelected);
        Assert.False(_view.ColorButtons[3].IsSelected);
        Assert.Equal(Blue, _scene.Find<ClubCrest>("ColorPreview").Primary);
    }

    /// <summary>
    /// The counter and preview use the trimmed name, so "  Red Star  " counts as 8. The input cuts
    /// 26 letters to 24, which keeps the button usable. A blank name falls back to "My Club" in the
    /// preview, while a name with a line break is refused but still previewed.
    /// </summary>
    [Theory]
    [InlineData("", false, ClubNameRules.BlankMessage, "My Club")]
    [InlineData("    ", false, ClubNameRules.BlankMessage, "My Club")]
    [InlineData("  Red Star  ", true, "8/24", "Red Star")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", true, "24/24", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", true, "24/24", "ABCDEFGHIJKLMNOPQRSTUVWX")]
    [InlineData("Two\nLines", false, ClubNameRules.ControlCharacterMessage, "Two\nLines")]
    public void The_save_button_and_message_follow_the_name_rules(string typed, bool canSave, string message, string preview)
    {
        Open(clubName: "Lions", primary: Green);

        _view.ClubNameInput!.Text = typed;

        Assert.Equal(canSave, _scene.Find<Button>("SaveButton").Interactable);
        Assert.Equal(message, _scene.Find<Label>("NameMessage").Text);
        Assert.Equal(preview, _scene.Find<Label>("ClubNamePreview").Text);
    }

    [Theory]
    [InlineData("", "ClubIdentityView: Club name cannot be empty.")]
    [InlineData("Two\nLines", "ClubIdentityView: Club name is not valid. A club name must be a single line.")]
    public void A_refused_name_leaves_the_club_unchanged_and_says_why(string typed, string warning)
    {
        Open(clubName: "Lions", primary: Green);
        _view.ClubNameInput!.Text = typed;
        // Drops whatever opening the screen logged, so the warning check below sees only the
        // refusal.
        _scene.Club.Log.Clear();
        // The save counter is static and may not start at zero, so it is compared with a value
        // taken beforehand.
        var saves = ClubScene.Saves;

        // Called directly because the button is not interactable for these names; Save has to
        // refuse them by itself.
        _view.Save();

        Assert.Equal("Lions", _scene.Club.Club.ClubName);
        Assert.Equal(saves, ClubScene.Saves);
        Assert.Equal([warning], _scene.Club.Warnings);
        Assert.Empty(_scene.Opened);
    }

    [Fact]
    public void Typed_markup_is_kept_and_shown_literally()
    {
        Open(clubName: "Lions", primary: Green);
        // The field takes the keys below only once it has been clicked.
        _scene.Click("ClubNameInput");
        // One backspace for each letter of the name given to Open; the two must be changed
        // together.
        for (var i = 0; i < "Lions".Length; i++)
        {
            _scene.Keys(Brovanta.Engine.Input.Key.Backspace);
        }

        _scene.Type("<color=#FF0000>R</b>");
        _scene.Step();

        // The whole string has to arrive as one text command, tags included. This is checked
        // before the save, which leaves the screen.
        Assert.Contains(_scene.Backend.Commands, c => c.Kind == DrawCommandKind.Text && c.Text == "<color=#FF0000>R</b>");
        _scene.Click("SaveButton");

        Assert.Equal("<color=#FF0000>R</b>", _scene.Club.Club.ClubName);
        Assert.Equal(["rename: renamed Lions><color=#FF0000>R</b>"], _trace);
    }

    /// <summary>
    /// The comparison is made after trimming and respects case: "  Lions  " is no rename, "lions"
    /// is one.
    /// </summary>
    [Theory]
    [InlineData("Lions", "  Lions  ", "Lions", false)]
    [InlineData("Lions", "lions", "lions", true)]
    [InlineData("Lions", "Tigers", "Tigers", true)]
    [InlineData("", "Tigers", "Tigers", true)]
    public void Saving_stores_the_trimmed_name_and_reports_a_rename_only_when_the_name_changed(string before, string typed, string stored, bool renamed)
    {
        Open(clubName: before, primary: Green);
        _scene.Click("Swatch4");
        var saves = ClubScene.Saves;
        _view.ClubNameInput!.Text = typed;

        _scene.Click("SaveButton");

        Assert.Equal(stored, _scene.Club.Club.ClubName);
        Assert.Equal(Blue, _scene.Club.Club.PrimaryColor);
        Assert.Equal(renamed ? [$"rename: renamed {before}>{stored}"] : [], _trace);
        // One save is written even when the name is unchanged, because the colour has changed too.
        Assert.Equal(saves + 1, ClubScene.Saves);
        Assert.Equal(["Club:none"], _scene.Opened);
    }

    [Fact]
    public void Every_showing_reloads_the_club_and_drops_unsaved_edits()
    {
        Open(clubName: "Lions", primary: Green);
        _view.ClubNameInput!.Text = "Half typed";
        _scene.Click("Swatch0");

        _scene.Navigator.GoToScreen(ScreenKey.Home);
        _scene.Navigator.GoToScreen(ScreenKey.ClubIdentity);

        // The view is the same instance for both showings, so these values come from the reload:
        // the stored name, and Green at index 3 in place of the clicked swatch 0.
        Assert.Equal("Lions", _view.ClubNameInput.Text);
        Assert.Equal(3, _view.SelectedColorIndex);
    }

    /// <summary>
    /// Deliberately not in hue order, so a missing sort shows up. Red, Grey and Wine share hue 0
    /// and test that the sort is stable.
    /// </summary>
    private static List<ClubColorOption?> Palette() =>
    [
        new() { ColorName = "Blue", Color = Blue },
        new() { ColorName = "Red", Color = Red },
        new() { ColorName = "Grey", Color = Grey },
        new() { ColorName = "Green", Color = Green },
        new() { ColorName = "Wine", Color = Wine },
    ];

    /// <summary>
    /// The club is written before navigation because the view reads it when shown.
    /// </summary>
    private void Open(string clubName, Color primary)
    {
        _scene.Club.Club.ClubName = clubName;
        _scene.Club.Club.PrimaryColor = primary;
        _view = ClubIdentityView.Build(_scene.Screens, Palette());
        _scene.Navigate().GoToScreen(ScreenKey.ClubIdentity);
        _scene.Step();
        // Forgets the navigation made here, so tests see only the screens their own actions open.
        _scene.Opened.Clear();
    }
}
