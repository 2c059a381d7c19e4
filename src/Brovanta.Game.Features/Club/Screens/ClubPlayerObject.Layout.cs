/*
 * Builds the widget tree of a player card in two forms, a pressable list entry and a larger detail
 * card, and hands its parts to the component that fills them. Both public builders go through one
 * private Build, which puts the component on a new root, composes the tree and then copies the
 * collected labels, images and objects into the component's properties. Stat cells take another
 * path and register themselves with the component while the tree is being composed. No player is
 * read here: value texts start blank or at zero, and the card frame and stat cells wait hidden for
 * the fill that follows SetPlayer.
 */
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Squad;
using Brovanta.Game.UiKit.Widgets;
using Stack = Brovanta.Engine.UI.Layout.Compose.Stack;

namespace Brovanta.Game.Features.Club.Screens;

// The card on the left and the status badge keep their places on the face; the details beside the
// card are one column. The card design's picture keeps its spot while it has no texture yet.
public sealed partial class ClubPlayerObject
{
    /// <summary>Width of a detail card in canvas units.</summary>
    public const float Width = 1000f;

    /// <summary>Height of a club list entry.</summary>
    public const float EntryHeight = 580f;

    /// <summary>Height of the player screen's detail card.</summary>
    public const float DetailHeight = 760f;

    /// <summary>The card picture of a list entry, in canvas units; list cards are rendered at this size.</summary>
    public static readonly Vector2 EntryCardSize = new(320f, 480f);

    /// <summary>
    /// A layout size only. Build leaves CardWidth and CardHeight at -1 for the detail card, so
    /// SetPlayer renders by CardSize and the result is shown in this 400 by 600 space.
    /// </summary>
    private static readonly Vector2 DetailCardSize = new(400f, 600f);

    /// <summary>
    /// A club list entry: a pressable panel whose card is rendered at the size it is shown, and
    /// without the design frame picture, so a whole page of cards fits the shared texture budget.
    /// </summary>
    public static ClubPlayerObject BuildEntry(SceneObject parent) => Build(parent, "ClubPlayerObject", detail: false);

    /// <summary>The player screen's detail card: a large rendered card and the design's empty frame.</summary>
    public static ClubPlayerObject BuildDetail(SceneObject parent) => Build(parent, "PlayerDetails", detail: true);

    /// <summary>
    /// The detail flag picks the sizes, the card design block and whether there is a button. The
    /// rest of the tree is shared, so a change to it reaches both the list and the player screen.
    /// </summary>
    private static ClubPlayerObject Build(SceneObject parent, string name, bool detail)
    {
        var height = detail ? DetailHeight : EntryHeight;
        var cardSize = detail ? DetailCardSize : EntryCardSize;
        // The card starts 30 units in, so 70 leaves a gap of 40 before the details, and another 30
        // stay free at the right edge. An entry gets left = 320 + 70 = 390 and right = 1000 - 390
        // - 30 = 580; the detail card gets 470 and 500.
        var left = cardSize.X + 70f;
        var right = Width - left - 30f;
        var root = new SceneObject(name, parent);
        root.Rect.SizeDelta = new Vector2(Width, height);
        root.Rules().PreferredHeight = height;
        // The component must exist before the tree is composed, because StatCell adds its cell to
        // PlayerStatDisplay while the children are created.
        var item = root.AddComponent<ClubPlayerObject>();
        Label playerName, level, positions, games, goals, assists, cardName, status;
        // The description and the design picture are passed to CardDesign by ref, so they need a
        // value first; for a list entry they stay null.
        Label? description = null;
        RawImage card;
        RawImage? design = null;
        Image pill;
        Stack frame, statusSection;
        Row others;
        // Three stat cells and two gaps of 12 fill the row: (580 - 24) / 3 is about 185.3 in an
        // entry. Record cells have no gaps, so theirs is 580 / 3, about 193.3. The six stat cells
        // make two rows, and 2 * 92 + 12 gives the grid's height of 196.
        var statCell = (right - 24f) / 3f;
        var recordCell = right / 3f;
        // Composing onto root gives it the panel image that the button looks up further down, and
        // fills the locals above through their out arguments. In an entry the Info column is 550
        // high and its fixed parts take 528 plus one Theme.Space.S, so a taller row must take its
        // room from another.
        _ = new Box(root)
        {
            Background = Theme.Panels.Card,
            Children =
            {
                (frame = new Stack("CardFrame")
                {
                    Place = Place.Left(30f, 0f, cardSize.X, cardSize.Y),
                    Children = { PlayerPreview.CardPicture("PlayerCard").Into(out card) },
                }),
                new Column("Info")
                {
                    Place = Place.TopLeft(left, -30f, right, height - 30f),
                    Children =
                    {
                        Theme.Label("PlayerName", "", Theme.Labels.Heading).Into(out playerName).Height(64f),
                        new Spacer { Height = 12f },
                        new Row("LevelLine")
                        {
                            Height = 52f,
                            Spacing = Theme.Space.S,
                            Children =
                            {
                                new Stack("LevelPill")
                                {
                                    // The corner radius of 26 is half the line's height of 52,
                                    // which gives the pill round ends.
                                    Width = 150f,
                                    Background = new PanelStyle(Theme.Colors.Accent, 26f),
                                    Children = { Theme.Label("CurrentLevel", "", Theme.Labels.Badge with { Color = Theme.Colors.OnAccent }).Into(out level) },
                                }.Keep(out pill),
                                Theme.Label("Positions", "", Theme.Labels.Caption).Into(out positions).Flexible(width: 1f),
                            },
                        },
                        new Spacer { Height = Theme.Space.S },
                        new Grid("Stats")
                        {
                            Height = 196f,
                            CellSize = new Vector2(statCell, 92f),
                            Spacing = new Vector2(12f),
                            Columns = 3,
                            Children = { Enumerable.Range(0, 6).Select(i => StatCell(item, i)) },
                        },
                        new Spacer { Height = 16f },
                        new Row("Record")
                        {
                            Height = 60f,
                            Children =
                            {
                                RecordCell("Games", recordCell, out games),
                                RecordCell("Goals", recordCell, out goals),
                                RecordCell("Assists", recordCell, out assists),
                            },
                        },
                        new Spacer { Height = 16f },
                        (others = new Row("OtherPositions")
                        {
                            Height = 56f,
                            Spacing = 12f,
                            Align = TextAnchor.UpperLeft,
                            Children = { Enumerable.Range(0, 4).Select(PositionContainer.Build) },
                        }),
                        new Spacer { Height = detail ? 28f : 16f },
                        CardDesign(detail, right, out cardName, ref description, ref design),
                    },
                },
                (statusSection = new Stack("StatusSection")
                {
                    Place = Place.TopLeft(30f, -30f, 200f, 50f),
                    Children = { Theme.Label("PlayerStatusses", "", Theme.Labels.Small with { Color = Theme.Colors.Warning }).Into(out status) },
                    Active = false,
                }),
            },
        };
        pill.RaycastTarget = false;
        playerName.Overflow = TextOverflow.Ellipsis;
        // CardTextureTarget.Show switches the picture's parent, which is this frame, so the frame
        // appears only once a render has brought a texture.
        frame.Object.SetActive(false);
        if (!detail)
        {
            // Needs the composed tree, since the target graphic is the root's panel image. Fill
            // attaches the select action only where Button is set.
            var button = root.AddComponent<Button>();
            button.TargetGraphic = root.GetComponent<Image>();
            button.PressedColor = Theme.Colors.PressedCard;
            item.Button = button;
            // Values other than -1 replace CardSize, so the render matches the 320 by 480 units
            // shown.
            item.CardWidth = (int)EntryCardSize.X;
            item.CardHeight = (int)EntryCardSize.Y;
        }

        // These properties are declared with null!, so a part left out here compiles and fails
        // only when SetPlayer or Fill reaches it.
        item.PlayerCard = card;
        item.PlayerNameText = playerName;
        item.CurrentLevelText = level;
        item.PositionsText = positions;
        item.GamesPlayedText = games;
        item.GoalsText = goals;
        item.AssistsText = assists;
        // SetPlayer collects the position containers from below this object on its first call, so
        // they must stay its descendants.
        item.PositionContainersRoot = others.Object;
        item.CardNameText = cardName;
        // Null for a list entry, as is CardImage below; FillCardDesign then skips the description
        // and asks for no design render.
        item.CardDescriptionText = description;
        item.CardImage = design;
        item.StatusSection = statusSection.Object;
        item.PlayerStatusses = status;
        return item;
    }

    // The entry names the card design; the detail card shows its empty frame beside the name and description.
    private static UINode CardDesign(bool detail, float width, out Label name, ref Label? description, ref RawImage? picture)
    {
        var style = Theme.Labels.Caption with { Color = Theme.Colors.Accent };
        if (!detail)
        {
            return new Stack("CardDesign") { Height = 40f, Children = { Theme.Label("CardName", "", style).Into(out name) } };
        }

        var box = new Box("CardDesign")
        {
            Height = 165f,
            Children =
            {
                new Stack("CardDesignFrame")
                {
                    // The frame is a separate parent for the picture because
                    // CardTextureTarget.Show toggles the parent. With the picture directly in the
                    // box, a missing texture would hide the name and description too.
                    Place = Place.TopLeft(0f, 0f, 110f, 165f),
                    Children = { PlayerPreview.CardPicture("CardImage").Into(out var frame) },
                    Active = false,
                },
                Theme.Label("CardName", "", style).Into(out name).At(Place.TopLeft(130f, 0f, width - 130f, 40f)),
                Theme.Label("CardDescription", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out var text).At(Place.TopLeft(130f, -44f, width - 130f, 130f)),
            },
        };
        description = text;
        picture = frame;
        return box;
    }

    /// <summary>
    /// Adds to the item's list as a side effect, so creation order is the order in which FillStats
    /// assigns stats. The caller's Select is lazy, and enumerating it again would register six more
    /// cells.
    /// </summary>
    private static Box StatCell(ClubPlayerObject item, int index)
    {
        Label title, value;
        var background = new Box("Background")
        {
            Fill = default,
            Background = new PanelStyle(Theme.Colors.PanelRaised, 20f),
            Children =
            {
                Theme.Label("StatTitle", "", Theme.Labels.Caption).Into(out title).Fill(new Padding(16f, 0f, 0f, 0f)),
                Theme.Label("StatValue", "", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleRight }).Into(out value).Fill(new Padding(0f, 16f, 0f, 0f)),
            },
        }.Keep(out Image face);
        var holder = new Box("Stat" + index) { Children = { background } };
        face.RaycastTarget = false;
        // Toggle switches this background and leaves the holder active. FillStats shows as many
        // cells as the best position has stats: with four, Stat0 to Stat3 appear and the last two
        // stay hidden.
        background.Object.SetActive(false);
        item.PlayerStatDisplay.Add(ClubPlayerStatDisplay.Attach(holder.Object, background.Object, title, value));
        return holder;
    }

    /// <summary>
    /// The title serves as object name, caption and prefix of the value label's name. The caption
    /// keeps the left 58% and the value starts at 60%, so at a width of 193.3 they meet around 112
    /// and 116 without overlapping.
    /// </summary>
    private static Box RecordCell(string title, float width, out Label value) =>
        new(title)
        {
            Width = width,
            Children =
            {
                Theme.Label("Caption", title, Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Fill(new Padding(0f, width * 0.42f, 0f, 0f)),
                Theme.Label(title + "Value", "0", Theme.Labels.Body with { Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out value).Fill(new Padding(width * 0.6f, 0f, 0f, 0f)),
            },
        };
}
