using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club.Screens;

// The preview's three forms. Name, line and card are laid out; the rows keep fixed places, since a
// row without data hides and the rows below it must not move up.
public sealed partial class PlayerPreview
{
    /// <summary>A rounded panel with name, line, card picture and rows, anchored at its parent's centre.</summary>
    public static PlayerPreview Build(SceneObject parent, int rows = 6)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Label name, line;
        RawImage card;
        var panel = new Column("PlayerPreview")
        {
            Place = Place.Center(0f, 0f, 460f, 640f + (rows * 80f)),
            Background = Theme.Panels.Card,
            Padding = new Padding(20f, 20f, 24f, 0f),
            Children =
            {
                Theme.Label("PlayerNameText", "", Theme.Labels.Body with { Weight = FontStyle.Bold }).Into(out name).Height(60f),
                new Spacer { Height = 4f },
                Theme.Label("PositionsText", "", Theme.Labels.Badge with { Color = Theme.Colors.Accent }).Into(out line).Height(44f),
                new Spacer { Height = 16f },
                CardPicture("PlayerCard").Into(out card).Size(300f, 450f),
            },
        };
        panel.Object.SetParent(parent);
        name.Overflow = TextOverflow.Ellipsis;
        return Dress(panel, name, line, card, "TrainingUpgrade", rows, new Vector2(420f, 68f), i => Place.Top(0f, -620f - (i * 80f), 420f, 68f));
    }

    /// <summary>
    /// A wide panel along the top of a selection popup, above its grid (the popup's panel makes room
    /// for it): a caption, the card picture on the left, name, level line and six rows beside it.
    /// It shows and hides with the popup.
    /// </summary>
    public static PlayerPreview BuildOverPopup(SceneObject popup, string caption)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (popup.Find("Panel") is { } shortened)
        {
            shortened.Rect.OffsetMax = new Vector2(-20f, -700f);
        }

        Label name, line;
        RawImage card;
        Image frame;
        var panel = new Row("PlayerPreview")
        {
            Place = Place.Top(0f, -70f, 1040f, 610f),
            Background = Theme.Panels.Card,
            Padding = new Padding(40f, 40f, 24f, 36f),
            Spacing = Theme.Space.L,
            Children =
            {
                new Column("Picture")
                {
                    Width = 320f,
                    Spacing = Theme.Space.M,
                    Children =
                    {
                        Theme.Label("Caption", caption ?? "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Height(40f),
                        new Stack("CardFrame")
                        {
                            Height = 480f,
                            Background = Theme.Tiles.Option,
                            Children = { CardPicture("PlayerCard").Into(out card) },
                        }.Keep(out frame),
                    },
                },
                new Column("Details")
                {
                    FlexibleWidth = 1f,
                    Spacing = 4f,
                    Children =
                    {
                        Theme.Label("PlayerName", "", Theme.Labels.Heading).Into(out name).Height(60f),
                        Theme.Label("Positions", "", Theme.Labels.Caption with { Color = Theme.Colors.Accent }).Into(out line).Height(44f),
                    },
                },
            },
        };
        panel.Object.SetParent(popup);
        frame.RaycastTarget = false;
        name.Overflow = TextOverflow.Ellipsis;
        var preview = Dress(panel, name, line, card, "TrainingUpgrade", 6, new Vector2(600f, 62f), i => Place.TopLeft(400f, -148f - (i * 72f), 600f, 62f));
        panel.Object.SetActive(false);
        return preview;
    }

    /// <summary>The wide form on a box the screen has laid out: the card on the left, name, level line and rows beside it.</summary>
    public static PlayerPreview BuildBeside(SceneObject box, int rows)
    {
        ArgumentNullException.ThrowIfNull(box);
        Label name, line;
        RawImage card;
        var panel = new Row(box)
        {
            Background = Theme.Panels.Card,
            Padding = new Padding(36f, 40f, 0f, 0f),
            Spacing = 36f,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                CardPicture("PlayerCard").Into(out card).Size(288f, 432f),
                new Column("Details")
                {
                    FlexibleWidth = 1f,
                    Padding = new Padding(0f, 0f, 30f, 0f),
                    Children =
                    {
                        Theme.Label("PlayerName", "", Theme.Labels.Heading).Into(out name).Height(70f),
                        Theme.Label("Positions", "", Theme.Labels.Heading with { Size = Theme.FontSize.Body, Color = Theme.Colors.Accent }).Into(out line).Height(56f),
                    },
                },
            },
        };
        return Dress(panel, name, line, card, "Row", rows, new Vector2(620f, 50f), i => Place.TopLeft(360f, -176f - (i * 52f), 620f, 50f));
    }

    /// <summary>A card picture that takes no pointer hits and keeps and releases its own render texture; hidden until it has one.</summary>
    internal static RawImage CardPicture(string name) => PlayerCardRawImage.Create(name, shown: false).RawImage!;

    private static PlayerPreview Dress(UINode panel, Label name, Label line, RawImage card, string rowName, int rows, Vector2 rowSize, Func<int, Place> rowPlace)
    {
        panel.Object.GetComponent<Image>()!.RaycastTarget = false;
        var preview = panel.Object.AddComponent<PlayerPreview>();
        preview.PlayerName = name;
        preview.Positions = line;
        preview.PlayerCard = card;
        for (var i = 0; i < rows; i++)
        {
            var row = TrainingUpgradeVisual.Build(panel.Object, rowName + i, rowSize).At(rowPlace(i));
            row.Owner.SetActive(false);
            preview.TrainingUpgrades.Add(row);
        }

        return preview;
    }
}
