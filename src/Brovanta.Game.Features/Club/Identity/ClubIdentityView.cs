/*
 * Runs the identity screen once it has been built. SetData binds the handlers, fills the swatches
 * and loads the club's current name and colour; after that, typing and swatch clicks both end in
 * Refresh, which redraws the preview, message and save button from the input text and the selected
 * index. Save checks the same conditions again, writes to the club, persists it and opens the club
 * screen. One index links a swatch, its palette entry and the selection, so the palette must not
 * be reordered once the swatches are filled.
 */
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Progression;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Identity;

/// <summary>
/// The identity screen: renames the club and picks its primary colour from a hue-sorted palette
/// with a live preview, then saves. Typed names are shown literally and checked by
/// <see cref="ClubNameRules"/>; a rename reaches the objectives only when the name really changed.
/// </summary>
public sealed partial class ClubIdentityView : ScreenBase, ISettable
{
    private List<ClubColorOption?> _clubColorOptions = [];
    private List<ColorButton> _colorButtons = [];
    /// <summary>
    /// -1 means no colour is selected.
    /// </summary>
    private int _selectedColorIndex = -1;
    private bool _sortedByHue;

    public ClubIdentityView()
    {
        ScreenKey = ScreenKey.ClubIdentity;
        CanGoBack = true;
    }

    public InputField ClubNameInput => _nameInput;

    /// <summary>The swatches, in palette order; extra swatches are hidden, extra entries not offered.</summary>
    public IReadOnlyList<ColorButton> ColorButtons => _colorButtons;

    /// <summary>The palette in its configured order until the swatches are first filled, in hue order afterwards.</summary>
    public IReadOnlyList<ClubColorOption?> ClubColorOptions => _clubColorOptions;

    public int SelectedColorIndex => _selectedColorIndex;

    /// <summary>
    /// Copies the options, with null taken as an empty palette, and marks them unsorted. Swatches
    /// and selection stay as they were until the next SetData.
    /// </summary>
    public void SetClubColorOptions(IEnumerable<ClubColorOption?> options)
    {
        _clubColorOptions = [.. options ?? []];
        _sortedByHue = false;
    }

    /// <summary>
    /// The colour a new club gets: the first entry of the identity screen's palette in its current
    /// order, or the fallback without a screen or palette.
    /// </summary>
    public static Color GetDefaultClubColor(Color fallbackColor)
    {
        // Build leaves the screen inactive, so the search has to include inactive objects. The
        // result depends on timing: a palette configured as blue, red gives blue before the first
        // fill and red afterwards, since red has hue 0.
        var view = Scene.Active?.FindFirst<ClubIdentityView>(includeInactive: true);
        if (view is null)
        {
            return fallbackColor;
        }

        foreach (var option in view._clubColorOptions)
        {
            if (option is not null)
            {
                return option.Color;
            }
        }

        return fallbackColor;
    }

    /// <summary>
    /// The order matters: filling sorts the palette, and only then can the club's colour be looked
    /// up as an index into it. The argument is not used.
    /// </summary>
    public void SetData(object? data)
    {
        Bind();
        FillSwatches();
        LoadCurrentIdentity();
        Refresh();
    }

    public void SelectColor(int colorIndex)
    {
        if (_clubColorOptions.Count == 0)
        {
            _selectedColorIndex = -1;
        }
        else
        {
            // An index out of range moves to the nearest end: with 12 entries, 15 becomes 11. If
            // the entry there is null, HasValidSelection keeps saving off.
            _selectedColorIndex = Math.Clamp(colorIndex, 0, _clubColorOptions.Count - 1);
            for (var i = 0; i < _colorButtons.Count; i++)
            {
                // Hidden swatches stand for no palette entry, so they are left alone.
                if (_colorButtons[i].Owner.ActiveSelf)
                {
                    _colorButtons[i].ToggleSelect(i == _selectedColorIndex);
                }
            }
        }

        Refresh();
    }

    public void OnClubNameChanged(string value) => Refresh();

    public void Save()
    {
        if (PlayerFacing.Require<GameManager>("save the club's name and colour")?.Club is not { } club)
        {
            return;
        }

        // Save is public and can be called without the button, so it does not rely on the button
        // having been disabled.
        if (!HasValidSelection)
        {
            Log.Warning("ClubIdentityView: No valid color selected.");
            return;
        }

        var typed = _nameInput.Text ?? "";
        if (string.IsNullOrWhiteSpace(typed))
        {
            Log.Warning("ClubIdentityView: Club name cannot be empty.");
            return;
        }

        // Names the screens cannot show are refused like blank ones.
        if (ClubNameRules.Validate(typed) is { } problem)
        {
            Log.Warning("ClubIdentityView: Club name is not valid. " + problem);
            return;
        }

        // Read before the club is changed; afterwards the old name would be gone and the
        // comparison below would find no rename.
        var previous = club.ClubName ?? "";
        var name = ClubNameRules.Normalize(typed);
        club.ClubName = name;
        club.PrimaryColor = _clubColorOptions[_selectedColorIndex]!.Color;
        SaveManager.Instance.Save();

        // Ordinal comparison makes "Rovers" to "rovers" a rename. Added outer spaces are not one,
        // because the new name is already trimmed.
        if (!string.Equals(previous, name, StringComparison.Ordinal))
        {
            ObjectiveDatabase.Instance?.OnClubNameChanged(previous, name);
        }

        Refresh();
        PlayerFacing.Open(ScreenKey.Club);
    }

    /// <summary>Whether the save button would save now.</summary>
    public bool CanSave => HasValidSelection && ClubNameRules.IsValid(_nameInput.Text);

    /// <summary>
    /// Covers no selection, an index left over from a longer palette, and a null entry. Save and
    /// Refresh depend on it before they dereference the selected option.
    /// </summary>
    private bool HasValidSelection =>
        _selectedColorIndex >= 0 && _selectedColorIndex < _clubColorOptions.Count && _clubColorOptions[_selectedColorIndex] is not null;

    private void Bind()
    {
        // SetData may run more than once on the same view, so old listeners go first; otherwise
        // one click or keystroke would be handled several times.
        _nameInput.OnValueChanged.RemoveListener(OnClubNameChanged);
        _nameInput.OnValueChanged.AddListener(OnClubNameChanged);
        _saveButton.OnClick.RemoveAllListeners();
        _saveButton.OnClick.AddListener(Save);
    }

    private void FillSwatches()
    {
        if (_colorButtons.Count == 0)
        {
            return;
        }

        // A palette is sorted once, until SetClubColorOptions replaces it.
        if (!_sortedByHue)
        {
            _clubColorOptions = ClubColorPalette.SortByHue(_clubColorOptions);
            _sortedByHue = true;
        }

        for (var i = 0; i < _colorButtons.Count; i++)
        {
            var swatch = _colorButtons[i];
            // Swatches beyond the palette get null and are hidden: 12 entries leave 8 of the 20
            // swatches hidden.
            var option = i < _clubColorOptions.Count ? _clubColorOptions[i] : null;
            swatch.Owner.SetActive(option is not null);
            if (option is null)
            {
                continue;
            }

            // The handler needs its own copy. A for loop shares one variable, so capturing i would
            // make each swatch select the value left after the loop.
            var index = i;
            swatch.SetColor(option.Color, option.ColorName);
            swatch.Bind(() => SelectColor(index));
            swatch.ToggleSelect(false);
        }
    }

    private void LoadCurrentIdentity()
    {
        var club = GameManager.Instance?.Club;
        if (club is null)
        {
            _nameInput.SetTextWithoutNotify("");
            SelectColor(0);
            return;
        }

        // The text goes in before SelectColor, whose Refresh reads it. Setting it without
        // notifying avoids an extra Refresh while the old selection is still in place.
        _nameInput.SetTextWithoutNotify(club.ClubName ?? "");
        // IndexOf gives -1 for a colour outside the palette, and Max turns that into the first
        // swatch.
        SelectColor(Math.Max(0, ClubColorPalette.IndexOf(_clubColorOptions, club.PrimaryColor)));
    }

    private void Refresh()
    {
        var typed = _nameInput.Text ?? "";
        _namePreview.Text = ClubNameRules.Preview(typed);
        _estPreview.Text = string.Format(CultureInfo.InvariantCulture, "EST. {0}", SystemClock.Current.UtcNow.ToLocalTime().Year);
        // Without a valid selection or a club, the crest falls back to white.
        _crest.Show(HasValidSelection ? _clubColorOptions[_selectedColorIndex]!.Color : Theme.Colors.White, GameManager.Instance?.Club.SecondaryColor ?? Theme.Colors.White);
        var problem = ClubNameRules.Validate(typed);
        // The counter measures the trimmed name, so "  Rovers " shows 6/24. A validation problem
        // takes the counter's place.
        _nameMessage.Text = problem ?? $"{ClubNameRules.Normalize(typed).Length}/{ClubNameRules.MaxLength}";
        _nameMessage.Color = problem is null ? Theme.Colors.TextMuted : Theme.Colors.Bad;
        _saveButton.Interactable = CanSave;
    }
}
