/*
 * Renders the squad screen in one of five states and saves the result as a PNG to look at; it
 * asserts nothing, so a case fails only when a step throws. Shot fills the card databases, gives
 * the club players, builds the screen and a navigation manager, and then brings the screen into
 * the state named by the mode. TmpCard stands in for the card visuals: CardRenderRig receives a
 * factory that calls TmpCard.Make. The order matters, because the content and the card rig have to
 * be there before the view is built and navigated to.
 */
using System.Numerics;
using Brovanta.Engine.Hosting;
using Brovanta.Engine.Input;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club;
using Brovanta.Game.Club.Squad;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Persistence;
using Brovanta.Game.Core.Rating;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Matches;
using Brovanta.Game.Shell;

namespace Brovanta.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SquadLookTmp(WindowFixture fixture)
{
    /// <summary>
    /// The mode decides three things: the data handed to the screen, whether the team is filled,
    /// and which extra control is opened before the picture is taken. It is also part of the file
    /// name, so the cases do not overwrite each other.
    /// </summary>
    [SkippableTheory]
    [InlineData("club")]
    [InlineData("setup")]
    [InlineData("popup")]
    [InlineData("opponent")]
    [InlineData("bar")]
    public void Shot(string mode)
    {
        var (_, backend) = fixture.Require();
        using var host = new HeadlessHost();
        var ui = new UiSystem(host.Loop, backend, () => InputSnapshot.Empty) { ManagesFrame = false, BackgroundColor = ShellPalette.Background };
        ui.Install();
        // With no draw stage the stepped frames only advance the scene. The single draw is the
        // explicit one between BeginFrame and EndFrame below.
        host.Loop.DrawStage = null;
        CardGraphics.Backend = backend;
        try
        {
            var res = BuiltInResources.Current;
            var players = new SceneObject("P").AddComponent<PlayerDatabase>();
            var cards = new SceneObject("C").AddComponent<PlayerCardDatabase>();
            var types = new SceneObject("T").AddComponent<CardTypeDatabase>();
            var nats = new SceneObject("N").AddComponent<NationalityDatabase>();
            var forms = new SceneObject("F").AddComponent<FormationDatabase>();
            AuthoredContent.Fill(res, players, cards, types, null, nats, null, null, forms);
            // Initialize has to follow Fill, which puts the authored content into these databases.
            players.Initialize(); types.Initialize(); cards.Initialize(); nats.Initialize();
            // Switched off before the game manager exists and the club gains players, so this
            // made-up club does not end up in a save.
            SaveManager.Instance.SetSavingEnabled(false);
            var gm = new SceneObject("GM").AddComponent<GameManager>();
            // The club owns the first 40 cards, while the opponent below is built from cards 61 to
            // 71 of the same list, so the two squads share no entry.
            foreach (var card in cards.GetAllCards().Take(40))
            {
                gm.Club.AddPlayerToClub(new ClubPlayer(card), false, false);
            }

            CardRenderRig.Build(o => TmpCard.Make(o));
            var root = UiFactory.CreateCanvas("UI").Owner;
            var view = TeamView.Build(root);
            PopupModal.Build(root);
            var nav = new SceneObject("Nav", root).AddComponent<NavigationManager>();
            host.StepFrame();
            // Only "setup" and "opponent" pass data to the screen. The other three modes navigate
            // with null.
            object? data = mode switch
            {
                "setup" => new MatchSetupData(null, _ => { }, null, t => t.PlayersInTeam.Count == 11, "Team must have 11 players to register for the Daily Showdown.",
                    [new RatingSquadRule { Comparer = Comparer.HigherThanOrEqual, Rating = 70, Amount = 70 }, new MaxNationalitiesSquadRule { Comparer = Comparer.LowerThanOrEqual, Amount = 3 }], true, null, "Register team"),
                "opponent" => new DivisionsClub(3, "Harbour Rovers", Color.White, Color.White, 1, 70, false, [.. cards.GetAllCards().Skip(60).Take(11).Select(c => c.UniqueId)]),
                _ => null,
            };
            nav.GoToScreen(ScreenKey.Squad, data);
            if (mode is "club" or "popup" or "bar")
            {
                view.AutoFillTeam();
            }

            if (mode == "setup")
            {
                view.AutoFillTeam();
                // Assigns no player to the first slot of row 0. This comes after the autofill,
                // which could otherwise put a player back there.
                view.SlotsOfRow(0)[0].AssignPlayerToSpot(null, Position.Goalkeeper, null);
                view.ToggleSquadRulesVisibility();
            }

            if (mode == "popup")
            {
                // The slot is picked after the autofill above, and the selection is opened for the
                // slot's own position.
                var slot = view.SlotsOfRow(2)[1];
                view.OpenSelectionForPlayer(slot, slot.Position);
            }

            if (mode == "bar")
            {
                var slot = view.SlotsOfRow(3)[0];
                slot.ShowButtonsButton!.Click();
            }

            // Lets layout and running animations move on for 60 frames after the last state
            // change, so the picture does not catch the screen halfway.
            host.StepFrames(60);
            backend.BeginFrame();
            ui.Draw();
            // The pixels are read after Draw and before EndFrame, while the finished picture still
            // belongs to the open frame.
            var screen = backend.ReadScreenPixels(out var width, out var height);
            backend.EndFrame();
            var path = Pixels.Save($"squad-{mode}.png", width, height, screen);
            Console.WriteLine(path);
        }
        finally
        {
            // Runs even when a step above throws, because the backend is shared with other tests
            // and statics such as CardGraphics.Backend outlive this method.
            ui.Uninstall();
            StaticResets.ResetAll();
        }
    }
}

public sealed class TmpCard : Component, IPlayerCardVisuals
{
    /// <summary>
    /// The labels and the background are filled by Make, not by a constructor, so a TmpCard added
    /// with AddComponent alone would throw on the first SetPlayer.
    /// </summary>
    private Label _rating = null!;
    private Label _name = null!;
    private Label _pos = null!;
    private Image _bg = null!;

    public static TmpCard Make(SceneObject o)
    {
        var bg = UiFactory.CreateImage(o, "Bg", Color.FromBytes(200, 170, 60), 40f);
        bg.Rect.Stretch();
        var c = o.AddComponent<TmpCard>();
        c._bg = bg;
        c._rating = UiFactory.CreateLabel(o, "R", "", 140f, Color.FromBytes(30, 20, 0), TextAnchor.UpperLeft);
        // Equal and opposite offsets on a stretched rect inset it, here by 40 on each side, so the
        // text keeps clear of the card's edge.
        c._rating.Rect.Stretch(); c._rating.Rect.OffsetMin = new Vector2(40, 40); c._rating.Rect.OffsetMax = new Vector2(-40, -40);
        c._pos = UiFactory.CreateLabel(o, "Pos", "", 70f, Color.FromBytes(30, 20, 0), TextAnchor.UpperRight);
        c._pos.Rect.Stretch(); c._pos.Rect.OffsetMin = new Vector2(40, 40); c._pos.Rect.OffsetMax = new Vector2(-40, -60);
        c._name = UiFactory.CreateLabel(o, "N", "", 70f, Color.FromBytes(30, 20, 0), TextAnchor.LowerCenter);
        c._name.Rect.Stretch(); c._name.Rect.OffsetMin = new Vector2(20, 60);
        return c;
    }

    /// <summary>
    /// An override rating wins over the card's own: 85 shows "85", null falls back to GetRating.
    /// The reddish background tells this overload from the one for club players, which paints gold.
    /// </summary>
    public void SetPlayer(PlayerCard card, Position positionToShow, int? overrideRating = null)
    {
        _rating.Text = (overrideRating ?? card.GetRating()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _name.Text = card.GetPlayer()?.LastName ?? "";
        _pos.Text = positionToShow.GetPositionAbbreviation();
        _bg.Color = Color.FromBytes(170, 60, 60);
    }

    /// <summary>
    /// The name falls back to an empty text when the club player has no resolved card or the card
    /// has no player.
    /// </summary>
    public void SetPlayer(ClubPlayer player, Position positionToShow)
    {
        _rating.Text = player.TotalRating.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _name.Text = player.ResolvedPlayerCard?.GetPlayer()?.LastName ?? "";
        _pos.Text = positionToShow.GetPositionAbbreviation();
        _bg.Color = Color.FromBytes(200, 170, 60);
    }

    public void SetEmpty(CardType cardType)
    {
    }
}
