/*
 * Assembles the squad screen's object tree in code and stores its widgets on the view. Build
 * creates the root and its match panel, then calls BuildHeader for the title and toolbar and
 * BuildPitch for the grass, the markings and the grid of player slots. The match panel composes
 * its own widgets under the same root, followed by the player bar, the selection popup and its
 * preview. The navigator receives the view last, when these parts are in place.
 */
using System.Numerics;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>The squad screen's tree in the game's look.</summary>
public sealed partial class TeamView
{
    /// <summary>
    /// Rows and slots per row fix the grid at 5 x 5 = 25 slots, built once for the screen.
    /// </summary>
    public const int RowCount = 5;
    public const int SlotsPerRow = 5;

    public const string HintText = "Tap a slot to choose a player, or drag a card onto another slot to move it.";

    /// <summary>
    /// The height also sets the height of each pitch row.
    /// </summary>
    public static readonly Vector2 SlotSize = new(160f, 236f);

    private const float TitleWidth = 500f;

    private NameFit _title = null!;

    /// <summary>
    /// Builds the screen under the screens' parent (inactive, key Squad) with its own player
    /// popup, and registers it with the navigator when one is already awake.
    /// </summary>
    public static TeamView Build(SceneObject screensParent)
    {
        var view = Create<TeamView>(screensParent, "Squad");
        var root = view.Owner;
        // Added before the header and pitch are built, since the two Compose calls below run on
        // this component.
        view.MatchPanel = root.AddComponent<SquadMatchPanel>();
        view.ScreenKey = ScreenKey.Squad;
        view.CanGoBack = true;
        view.ShowTopBar = true;
        root.AddComponent<OverlayManager>();
        Theme.Panels.Screen.ApplyTo(root);

        BuildHeader(view, root);
        BuildPitch(view, root);
        view.MatchPanel.ComposeRules(root);
        view.MatchPanel.ComposeContinue(root);
        view.SelectionObject = PlayerSelectionBar.Build(root);
        view.PlayerPopup = PlayerItemSelectionView.Build(root);
        // The preview is built on the popup's object, so the popup has to exist first.
        view.Preview = PlayerPreview.BuildOverPopup(view.PlayerPopup.Owner, "SELECTED");

        // Without a navigator instance the view is returned unregistered.
        NavigationManager.Instance?.RegisterScreen(view);
        return view;
    }

    private static void BuildHeader(TeamView view, SceneObject root)
    {
        Label title, rating;
        Button autofill;
        // The dropdown and the arrow are made first, outside the tree. The dropdown is then placed
        // by the toolbar's child list, and the arrow is set on the dropdown further down.
        var dropdown = UIFactory.CreateDropdown(null, "FormationDropdown", Theme.FontSize.Body, Theme.Colors.PanelRaised, Theme.Colors.Text, Theme.Radius.Button);
        var arrow = Chevron.Build("Glyph", ChevronDirection.Down, Theme.Colors.TextMuted);
        // In the toolbar, the fixed widths 330, 54, 220 and 290 add up to 894 of the 968 left
        // inside its padding. The flexible spacer takes up the remainder and so pushes the
        // Auto-fill button to the right end.
        var header = new Box("Header")
        {
            Fill = default,
            Children =
            {
                // Between the shared Back button and its mirror on the right, so a long club name never runs under it.
                new Stack("Title")
                {
                    Place = Place.Top(0f, -40f, TitleWidth, 110f),
                    Children = { Theme.Label("Text", "Squad", Theme.Labels.Title).Into(out title) },
                },
                new Row("Toolbar")
                {
                    Place = Place.Top(0f, -168f, 1000f, 116f),
                    Background = new PanelStyle(Theme.Colors.Panel, 30f),
                    Padding = new Padding(16f, 16f, 0f, 0f),
                    Align = TextAnchor.MiddleLeft,
                    Children =
                    {
                        dropdown.Size(330f, 88f),
                        new Spacer { Width = 54f },
                        new Stack("Rating")
                        {
                            Width = 220f,
                            Height = 100f,
                            Children =
                            {
                                Theme.Label("Caption", "TEAM RATING", Theme.Labels.Caption with { Size = 22f, Align = TextAnchor.UpperCenter }).Fill(new Padding(0f, 0f, 4f, 0f)),
                                Theme.Label("Value", "0", Theme.Labels.Title with { Color = Theme.Colors.Accent, Align = TextAnchor.LowerCenter }).Into(out rating).Fill(new Padding(0f, 0f, 0f, -6f)),
                            },
                        },
                        Spacer.Flexible(),
                        Theme.Button("AutoFillButton", "Auto-fill", Theme.Buttons.Secondary).Into(out autofill).Size(290f, 88f),
                    },
                },
            },
        };
        header.Object.SetParent(root);
        new Stack("Arrow") { Place = Place.Right(-24f, 0f, 30f, 30f), Children = { arrow } }.Object.SetParent(dropdown.Owner);
        dropdown.ItemHeight = 96f;
        // Seven items of 96 make 672 units of list visible at once.
        dropdown.MaxVisibleItems = 7;
        dropdown.SelectedItemColor = Theme.Colors.Accent;
        // The fitter works on the same label that TitleText exposes; the view keeps both.
        view._title = NameFit.Attach(title, Theme.FontSize.Small);
        view.TitleText = title;
        view.FormationDropdown = dropdown;
        view.AverageTeamRating = rating;
        // This is the stack wrapped around the arrow, not the arrow itself, so it can be read only
        // after that stack has been built above.
        view._formationArrow = arrow.Owner.Parent!;
        view.AutofillButton = autofill;
    }

    // The pitch is free-form: grass bands, markings and the rows of slots keep their places on it.
    private static void BuildPitch(TeamView view, SceneObject root)
    {
        Image halfway;
        Box lines;
        var pitch = new Box("Pitch")
        {
            Fill = new Padding(40f, 40f, 400f, 330f),
            Background = new PanelStyle(Theme.Colors.Grass, 30f),
            Children =
            {
                GrassStripes(),
                (lines = new Box("Lines")
                {
                    Fill = Padding.All(24f),
                    Children =
                    {
                        Theme.Panel("Halfway", new PanelStyle(Theme.Colors.PitchMarking)).Into(out halfway),
                        Marking("CentreCircle", 130f).At(Place.Center(0f, 0f, 260f, 260f)),
                        Marking("OwnBox", 0f).At(Place.Bottom(0f, 0f, 520f, 190f)),
                        Marking("OtherBox", 0f).At(Place.Top(0f, 0f, 520f, 190f)),
                    },
                }),
            },
        }.Keep(out Image grass).Object;
        pitch.SetParent(root);
        // The grass is background and takes no pointer hits; the halfway line and the stripes are
        // set the same way.
        grass.RaycastTarget = false;
        var border = lines.Object.AddComponent<Outline>();
        border.Color = Theme.Colors.PitchMarking;
        border.Thickness = 4f;
        border.CornerRadius = 8f;
        halfway.RaycastTarget = false;
        // Anchored from 0 to 1 across and at 0.5 in height, the line spans the full width whatever
        // the pitch measures. The size then adds nothing to the width and gives a thickness of 4.
        halfway.Rect.AnchorMin = new Vector2(0f, 0.5f);
        halfway.Rect.AnchorMax = new Vector2(1f, 0.5f);
        halfway.Rect.SizeDelta = new Vector2(0f, 4f);

        for (var k = 0; k < RowCount; k++)
        {
            var row = new SceneObject(RowName(k), pitch);
            // Both anchors share one height, the middle of the row's fifth of the pitch: k = 0
            // gives 0.1, k = 2 gives 0.5 and k = 4 gives 0.9. The rows stay evenly spread at any
            // pitch height.
            row.Rect.AnchorMin = new Vector2(0f, (k + 0.5f) / RowCount);
            row.Rect.AnchorMax = new Vector2(1f, (k + 0.5f) / RowCount);
            row.Rect.SizeDelta = new Vector2(0f, SlotSize.Y);
            for (var j = 0; j < SlotsPerRow; j++)
            {
                PlayerSlot.Build(row, j);
            }

            // Rows are added in the order of k, from the 0.1 row to the 0.9 row, so code that goes
            // through the list by index depends on this order.
            view.FormationRows.Add(row);
        }
    }

    // Light bands between dark ones, so the rounded ends of the pitch stay dark.
    private static IEnumerable<Image> GrassStripes()
    {
        // The odd count is what leaves a dark band at both ends: i takes 1, 3 and 5, so the light
        // bands run from 1/7 to 2/7, 3/7 to 4/7 and 5/7 to 6/7. An even count would put a light
        // band at the far end.
        const int stripes = 7;
        for (var i = 1; i < stripes; i += 2)
        {
            var stripe = new SceneObject("Stripe").AddComponent<Image>();
            // The cast matters, since integer division would give 0 for each of these values of i.
            stripe.Rect.AnchorMin = new Vector2(0f, i / (float)stripes);
            stripe.Rect.AnchorMax = new Vector2(1f, (i + 1) / (float)stripes);
            stripe.Rect.SizeDelta = Vector2.Zero;
            stripe.Color = Theme.Colors.GrassStripe;
            stripe.RaycastTarget = false;
            // As an iterator it creates a stripe only when the pitch's child list asks for the
            // next one.
            yield return stripe;
        }
    }

    /// <summary>
    /// Returns the outline unplaced; the caller gives it its size. A radius of 130 on a 260 by 260
    /// place closes into a circle, while 0 keeps the square corners of the boxes.
    /// </summary>
    private static Outline Marking(string name, float radius)
    {
        var outline = new SceneObject(name).AddComponent<Outline>();
        outline.Color = Theme.Colors.PitchMarking;
        outline.Thickness = 4f;
        outline.CornerRadius = radius;
        return outline;
    }
}
