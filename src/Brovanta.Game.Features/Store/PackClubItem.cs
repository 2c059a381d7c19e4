/*
 * Builds and fills one row of the held packs list. Build creates the row's objects and wires the
 * references, then Initialize binds the row to a pack and may be called again to reuse it for
 * another one. Pressing the open button runs the opening for the pack bound last and then calls
 * the refresh callback, which is how the owner of the list learns that counts may have changed.
 * The row itself does not lower its count.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Store.Tiles;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Tutorial;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Store;

/// <summary>
/// One kind of held pack: its name, how many are held, a stack of as many pictures as packs (up
/// to the stack's size), an open button and, for player packs, the odds.
/// </summary>
public sealed class PackClubItem : Component
{
    /// <summary>
    /// Sets how many pictures Build creates, and with it the largest stack a row can show; the
    /// amount label is not limited by it.
    /// </summary>
    public const int StackSize = 5;
    /// <summary>
    /// Put before the pack's id to form the tutorial target's id, so a tutorial step that points at
    /// a pack must use the same form.
    /// </summary>
    public const string TutorialIdPrefix = "pack:";

    private Label _packName = null!;
    private Label _packAmount = null!;
    private Button _openPackButton = null!;
    private Button _seeOddsButton = null!;
    private TutorialTargetAnchor _tutorialTargetAnchor = null!;

    /// <summary>
    /// Ordered from front to back: index 0 is the picture in front, which is why hiding from the
    /// end of the list thins the stack from behind.
    /// </summary>
    public List<Image> PackArt { get; set; } = [];
    public Label PackAmount => _packAmount;
    public Button SeeOddsButton => _seeOddsButton;
    public TutorialTargetAnchor TutorialTargetAnchor => _tutorialTargetAnchor;

    /// <summary>The pack the row was last given.</summary>
    public Pack? Pack { get; private set; }

    /// <summary>The row in the game's look: the pack stack, the name over the count, the two buttons.</summary>
    public static PackClubItem Build(string name)
    {
        var stack = new Box("PackArtStack") { Width = 250f, Height = 280f };
        var pictures = new List<Image>();
        // Counts down so that the rearmost picture is created first and picture 0 becomes the last
        // sibling, drawn on top. Picture 0 sits at (-20, 0) without rotation, and picture 4 at (4
        // * 14 - 20, 4 * 9) = (36, 36), turned by -12.
        for (var i = StackSize - 1; i >= 0; i--)
        {
            // The first picture lies in front; the ones behind fan out up and to the right.
            var picture = new SceneObject("PackArt" + i, stack.Object).AddComponent<Image>();
            Place.Center((i * 14f) - 20f, i * 9f, 160f, 240f).ApplyTo(picture.Rect);
            picture.Rect.Rotation = -i * 3f;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Inserting at the front undoes the descending loop, so list index and picture number
            // agree.
            pictures.Insert(0, picture);
        }

        // Created before the tree because the labels and buttons below are written straight into
        // its fields; it is attached to the row's object afterwards.
        var item = new PackClubItem();
        var row = new Row(name)
        {
            Height = 320f,
            Background = Theme.Panels.Card,
            Padding = new Padding(Theme.Space.M, Theme.Space.L, 0f, 0f),
            Spacing = Theme.Space.M,
            Align = TextAnchor.MiddleLeft,
            Children =
            {
                stack,
                new Column("Texts")
                {
                    Height = 200f,
                    FlexibleWidth = 1f,
                    Children =
                    {
                        Theme.Label("PackName", "", Theme.Labels.Heading).Into(out item._packName).Height(120f),
                        Theme.Label("PackAmount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out item._packAmount).Height(80f),
                    },
                },
                new Column("Actions")
                {
                    Width = 280f,
                    Height = 230f,
                    Spacing = Theme.Space.S,
                    Align = TextAnchor.MiddleCenter,
                    Children =
                    {
                        Theme.Button("OpenPackButton", "Open", Theme.Buttons.Primary).Into(out item._openPackButton).Height(120f),
                        Theme.Button("SeeOddsButton", "See odds", Theme.Buttons.Secondary).Into(out item._seeOddsButton).Height(90f),
                    },
                },
            },
        };

        // Pack names are content, so markup characters in them are shown as plain text.
        item._packName.RichText = false;
        row.Object.AddComponent(item);
        item.PackArt = pictures;
        item._tutorialTargetAnchor = row.Object.AddComponent<TutorialTargetAnchor>();
        // Ties the tutorial target to the open button rather than to the whole row.
        item._tutorialTargetAnchor.Button = item._openPackButton;
        return item;
    }

    /// <summary>Shows the pack held <paramref name="amount"/> times; after an opening the row calls <paramref name="onActionStoreRefresh"/>.</summary>
    public void Initialize(Pack pack, int amount, Action? onActionStoreRefresh)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Pack = pack;
        _tutorialTargetAnchor.SetId(TutorialIdPrefix + pack.PackId);
        _packName.Text = pack.PackName;
        _packAmount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);

        // Limits the number of pictures to between 0 and the stack's size. Seven packs give five
        // pictures under the label "x7", and an amount of 0 hides them all.
        var shown = Math.Min(Math.Max(amount, 0), PackArt.Count);
        for (var i = 0; i < PackArt.Count; i++)
        {
            if (PackArt[i] is { } image)
            {
                StoreTileParts.Show(image, pack.PackArt);
                image.Owner.SetActive(i < shown);
            }
        }

        // Earlier listeners are removed first; otherwise a reused row would open its former pack
        // as well as the new one on a single press.
        _openPackButton.OnClick.RemoveAllListeners();
        _openPackButton.OnClick.AddListener(() => Open(pack, onActionStoreRefresh));
        StoreTileParts.SetOddsButton(_seeOddsButton, pack);
    }

    private static void Open(Pack pack, Action? refresh)
    {
        // Opens by id, so the pack object captured by the listener only supplies the id and the
        // name for the message.
        var result = PackOpening.OpenHeldPack(pack.PackId);
        if (result == PackOpenResult.NoEligibleCard)
        {
            PlayerFacing.Notify("No player can come from " + pack.PackName + " right now. The pack is kept.");
        }

        // Runs whatever the result was, including when no card was eligible and the pack is kept.
        refresh?.Invoke();
    }
}
