/*
 * Builds and fills one row of a held-pack list. Build makes the scene objects and hands their
 * references to the component; Initialize then binds a pack and a count to them, and can run again
 * to give the row another pack. A press on the open button goes through Open to PackOpening, and
 * the caller's refresh callback follows. Since Initialize tests each label and button for null, a
 * row with some references unset still works with the rest.
 */
using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Engagement;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;

namespace Brovanta.Game.Store;

/// <summary>
/// One kind of held pack: its name, how many are held, a stack of as many pictures as packs (up
/// to the stack's size), an open button and, for player packs, the odds.
/// </summary>
public sealed class PackClubItem : Component
{
    public const int StackSize = 5;
    public const string TutorialIdPrefix = "pack:";

    public List<Image> PackArt { get; set; } = [];
    public Label? PackName { get; set; }
    public Label? PackAmount { get; set; }
    public Button? OpenPackButton { get; set; }
    public Button? SeeOddsButton { get; set; }
    public TutorialTargetAnchor? TutorialTargetAnchor { get; set; }

    /// <summary>The pack the row was last given.</summary>
    public Pack? Pack { get; private set; }

    /// <summary>The row in the game's look: the pack stack, the name over the count, the two buttons.</summary>
    public static PackClubItem Build(string name)
    {
        var stack = new Box("PackArtStack") { Width = 250f, Height = 280f };
        var pictures = new List<Image>();
        // Counts down so that PackArt4 is created first and lies at the back, while PackArt0 comes
        // last and is drawn over the others.
        for (var i = StackSize - 1; i >= 0; i--)
        {
            // The first picture lies in front; the ones behind fan out up and to the right.
            var picture = new SceneObject("PackArt" + i, stack.Object).AddComponent<Image>();
            // Picture 0 sits at (-20, 0) unrotated; picture 4 at (36, 36), turned by -12.
            Place.Center((i * 14f) - 20f, i * 9f, 160f, 240f).ApplyTo(picture.Rect);
            picture.Rect.Rotation = -i * 3f;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Inserting at the front reverses the creation order, so index 0 is the front picture.
            // Initialize relies on this: it shows the first entries and hides the rest from the
            // back.
            pictures.Insert(0, picture);
        }

        Label packName = null!;
        Label amount = null!;
        Button open = null!;
        Button odds = null!;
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
                        Theme.Label("PackName", "", Theme.Labels.Heading).Into(out packName).Height(120f),
                        Theme.Label("PackAmount", "", Theme.Labels.Body with { Color = Theme.Colors.Accent, Weight = FontStyle.Bold, Align = TextAnchor.MiddleLeft }).Into(out amount).Height(80f),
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
                        Theme.Button("OpenPackButton", "Open", Theme.Buttons.Primary).Into(out open).Height(120f),
                        Theme.Button("SeeOddsButton", "See odds", Theme.Buttons.Secondary).Into(out odds).Height(90f),
                    },
                },
            },
        };

        // Pack names come from content, so markup characters in them are shown as plain text.
        packName.RichText = false;
        var item = row.Object.AddComponent<PackClubItem>();
        item.PackArt = pictures;
        item.PackName = packName;
        item.PackAmount = amount;
        item.OpenPackButton = open;
        item.SeeOddsButton = odds;
        item.TutorialTargetAnchor = row.Object.AddComponent<TutorialTargetAnchor>();
        // The anchor's id is left unset here because it depends on the pack; Initialize sets it.
        item.TutorialTargetAnchor.Button = open;
        return item;
    }

    /// <summary>Shows the pack held <paramref name="amount"/> times; after an opening the row calls <paramref name="onActionStoreRefresh"/>.</summary>
    public void Initialize(Pack pack, int amount, Action? onActionStoreRefresh)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Pack = pack;
        TutorialTargetAnchor?.SetId(TutorialIdPrefix + pack.PackId);
        if (PackName is not null)
        {
            PackName.Text = pack.PackName;
        }

        if (PackAmount is not null)
        {
            // The label gives the real count even beyond the stack: seven packs read "x7" over
            // five pictures.
            PackAmount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", amount);
        }

        var art = CardSpriteCache.Shared.Get(pack.PackArt);
        // Clamped at both ends: 7 held shows 5 pictures, 3 shows 3, and a negative amount shows
        // none.
        var shown = Math.Min(Math.Max(amount, 0), PackArt.Count);
        for (var i = 0; i < PackArt.Count; i++)
        {
            if (PackArt[i] is { } image)
            {
                image.Sprite = art;
                image.Owner.SetActive(i < shown);
            }
        }

        if (OpenPackButton is not null)
        {
            // Clears the handlers of an earlier Initialize; otherwise one press would also open
            // the pack the row showed before.
            OpenPackButton.OnClick.RemoveAllListeners();
            OpenPackButton.OnClick.AddListener(() => Open(pack, onActionStoreRefresh));
        }

        if (SeeOddsButton is not null)
        {
            // An exact type match, so a pack of a class derived from PlayerPack would get no odds
            // button.
            var isPlayerPack = pack.GetType() == typeof(PlayerPack);
            SeeOddsButton.Owner.SetActive(isPlayerPack);
            SeeOddsButton.OnClick.RemoveAllListeners();
            if (isPlayerPack)
            {
                // The odds are computed at the press, not when the row is filled.
                SeeOddsButton.OnClick.AddListener(() => NavigationManager.Instance?.GoToScreen(ScreenKey.OddsModal, ((PlayerPack)pack).GetOddsModalData()));
            }
        }
    }

    private static void Open(Pack pack, Action? refresh)
    {
        var result = PackOpening.OpenHeldPack(pack.PackId);
        if (result == PackOpenResult.NoEligibleCard)
        {
            InGameNotification.Instance?.Show("No player can come from " + pack.PackName + " right now. The pack is kept.");
        }

        // Runs whatever the result was, including when the pack was kept, so the caller must cope
        // with a refresh that finds nothing changed.
        refresh?.Invoke();
    }
}
