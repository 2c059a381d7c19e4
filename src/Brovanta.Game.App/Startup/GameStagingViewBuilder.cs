/*
 * Builds the loading screen's scene tree under a given parent and returns the view that runs it.
 * The tree is one nested expression that also captures the nodes needed afterwards; the view
 * component is then added to the root and given its bar, canvas groups, showcase and prompt. The
 * wiring has to follow the tree, and the starting opacity and hidden prompt have to follow the
 * wiring. Building does not begin start-up, which waits for the view's SetData.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.App.Showcase;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.App.Startup;

/// <summary>
/// The loading screen's tree in the game's look: the name over a pitch, the campaign showcase, a
/// working bar and the update prompt. It is built before the services, so it needs none of them.
/// </summary>
public static class GameStagingViewBuilder
{
    public static GameStagingView Build(SceneObject parent)
    {
        var root = new SceneObject("GameStaging", parent);
        // These locals are filled from inside the tree expression, by out arguments or inline
        // assignments. Dropping one of those captures leaves its later use unassigned, which does
        // not compile.
        Image background;
        Image badge;
        Image trackFace;
        Image segment;
        Image halfway;
        Image spot;
        Image accent;
        Outline ring;
        UINode track;
        UINode content;
        UINode brand;
        UINode prompt;
        Button update;
        // The result is discarded because constructing the box on the root is what attaches the
        // children.
        _ = new Box(root)
        {
            Fill = default,
            Children =
            {
                new Box("Background") { Fill = default, Background = new PanelStyle(Theme.Colors.White) }.Keep(out background),
                new Box("Pitch")
                {
                    Fill = default,
                    Children =
                    {
                        new Box("CentreCircle") { Place = Place.Center(0f, -120f, 560f, 560f) }.Object.AddComponent<Outline>().Into(out ring),
                        Theme.Panel("HalfwayLine", new PanelStyle(Theme.Colors.PitchLine)).Into(out halfway).At(Place.Center(0f, -120f, 1080f, 8f)),
                        Theme.Panel("CentreSpot", new PanelStyle(Theme.Colors.PitchLine, 14f)).Into(out spot).At(Place.Center(0f, -120f, 28f, 28f)),
                    },
                },

                // The game's name gives way to the campaign showcase, which takes the same space.
                (brand = new Box("Brand")
                {
                    Fill = default,
                    Children =
                    {
                        new Box("Badge")
                        {
                            Place = Place.Top(0f, -300f, 200f, 200f),
                            Background = new PanelStyle(Theme.Colors.Accent, 56f),
                            Children = { Theme.Label("Mark", "B", new TextStyle(150f, Theme.Colors.OnAccent, FontStyle.Bold)).Fill() },
                        }.Keep(out badge),
                        new Box("Title") { Place = Place.Top(0f, -540f, 1000f, 140f), Children = { Theme.Label("Text", "BROVANTA", new TextStyle(116f, Theme.Colors.Text, FontStyle.Bold)).Fill() } },
                        new Box("Tagline") { Place = Place.Top(0f, -668f, 1000f, 60f), Children = { Theme.Label("Text", "Build your club. Collect your legends.", Theme.Labels.Muted with { Size = Theme.FontSize.Small + 4f }).Fill() } },
                    },
                }),
                (content = new Box("Content") { Fill = default }),
                new Box("LoadingCaption")
                {
                    Place = Place.Bottom(0f, 140f, 800f, 56f),
                    Children = { Theme.Label("Text", "Getting the pitch ready", Theme.Labels.Muted).Fill() },
                },
                (track = new Box("LoadingTrack")
                {
                    Place = Place.Bottom(0f, 100f, 560f, 16f),
                    Background = new PanelStyle(Theme.Colors.Panel, 8f),
                    Children = { Theme.Panel("Segment", new PanelStyle(Theme.Colors.Accent, 8f)).Into(out segment) },
                }).Keep(out trackFace),
                (prompt = new Box("UpdatePrompt")
                {
                    Fill = default,
                    Background = Theme.Panels.Veil,
                    Children =
                    {
                        new Box("Panel")
                        {
                            Place = Place.Center(0f, 0f, 920f, 620f),
                            Background = Theme.Panels.Card,
                            Children =
                            {
                                Theme.Panel("AccentBar", new PanelStyle(Theme.Colors.Warning, 5f)).Into(out accent).At(Place.Top(0f, -28f, 140f, 10f)),
                                new Box("Heading") { Place = Place.Top(0f, -80f, 820f, 80f), Children = { Theme.Label("Text", "Update required", Theme.Labels.Title with { Size = Theme.FontSize.Heading }).Fill() } },
                                new Box("Body") { Place = Place.Top(0f, -180f, 800f, 200f), Children = { Theme.Label("Text", "A new version of Brovanta is out. Update the game to keep playing with the latest content.", Theme.Labels.Body with { Color = Theme.Colors.TextMuted }).Fill() } },
                                Theme.Button("UpdateButton", "Update", Theme.Buttons.Primary).Into(out update).At(Place.Bottom(0f, 64f, 460f, 120f)),
                            },
                        },
                    },
                }),
            },
        };

        // Added once the nodes exist; its references are still empty at this point and are set one
        // by one below.
        var view = root.AddComponent<GameStagingView>();
        var gradient = background.Owner.AddComponent<VerticalGradient>();
        gradient.Top = Theme.Colors.LoadingSky;
        gradient.Bottom = Theme.Colors.Background;
        ring.Color = Theme.Colors.PitchLine;
        ring.Thickness = 8f;
        // Half of the centre circle's 560 size, which rounds the square outline into a full
        // circle. Change the two together; the centre spot does the same with 14 and 28.
        ring.CornerRadius = 280f;
        // Takes the decorative faces out of pointer hits. The prompt's veil, card and button are
        // not in the list and keep their own setting.
        foreach (var face in new Graphic[] { ring, halfway, spot, badge, trackFace, segment, accent })
        {
            face.RaycastTarget = false;
        }

        // Both horizontal anchors are 0 and the vertical ones span 0 to 1, so the segment is
        // pinned to the track's left edge and takes its full height. The size delta then means a
        // width of 160 with no extra height, which leaves 400 of the track's 560 free for
        // movement.
        segment.Rect.AnchorMin = Vector2.Zero;
        segment.Rect.AnchorMax = new Vector2(0f, 1f);
        segment.Rect.Pivot = new Vector2(0f, 0.5f);
        segment.Rect.SizeDelta = new Vector2(160f, 0f);
        view.Indicator = LoadingIndicator.On(track.Object, segment.Rect);
        // The application identifier is read on the click, not here, so it may be set on the view
        // after this method returns.
        update.OnClick.AddBuiltInListener(view.OpenStorePage);

        // Name and content fill the same space, and the view fades them against each other through
        // these two groups.
        view.BrandCanvasGroup = Passive(brand);
        view.ContentCanvasGroup = Passive(content);
        // Built under the content node, so the showcase fades with that node's group.
        view.Showcase = CampaignShowcase.Build(content);
        view.UpdateGamePrompt = prompt.Object;
        // The setter passes the opacity on to both groups, so it has to come after they are
        // assigned; set earlier, it would change only the stored value.
        view.ContentAlpha = 0f;
        // Needs the prompt reference set above: without it the call does nothing, and the prompt
        // would be left showing over the loading screen.
        view.HideUpdatePrompt();
        return view;
    }

    // A group that only fades: it never takes the pointer.
    private static CanvasGroup Passive(UINode node)
    {
        // The opacity is not set here; the caller's ContentAlpha assignment gives both groups
        // their starting values.
        var group = node.Object.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return group;
    }
}
