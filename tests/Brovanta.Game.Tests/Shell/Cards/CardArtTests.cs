/*
 * Tests how a card view's art moves from the built-in sprites to remote ones. A view first shows
 * the built-in art of its design; the test then completes or fails the load by key through
 * ManualRemoteAssets and steps frames so that the view can take up the result. The constructor
 * installs that loader in the static RemoteServices.Assets and gives the gold and hero designs a
 * remote background key, so the borders serve as the part that should stay built in.
 */
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell.Cards;

[Collection(GameSceneCollection.Name)]
public sealed class CardArtTests : IDisposable
{
    private const string GoldKey = "cards/gold_background.png";
    private const string HeroKey = "cards/hero_background.png";

    private readonly CardScene _scene = new();
    private readonly ManualRemoteAssets _remote = new();

    public CardArtTests()
    {
        RemoteServices.Assets = _remote;
        _scene.Design(CardScene.Gold).RemoteSprites.BackgroundSprite = GoldKey;
        _scene.Design(CardScene.Hero).RemoteSprites.BackgroundSprite = HeroKey;
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_built_in_art_shows_at_once_and_the_remote_art_replaces_it_when_it_arrives()
    {
        var view = _scene.View();

        view.SetEmpty(_scene.Design(CardScene.Gold));
        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);

        _remote.Succeed(GoldKey);
        _scene.Host.StepFrames(2);

        Assert.Equal("remote:" + GoldKey, view.CardBackground.Sprite?.Name);
        Assert.Equal("Cards/Art/gold/border", view.CardBorder!.Sprite?.Name);
        Assert.Equal([GoldKey], _remote.Requested);
    }

    [Fact]
    public void A_view_bound_again_before_the_art_arrives_takes_only_the_latest_designs_art()
    {
        var view = _scene.View();
        view.SetEmpty(_scene.Design(CardScene.Gold));
        view.SetEmpty(_scene.Design(CardScene.Hero));

        // The loads finish in the reverse of the order they were asked for. Gold's late result
        // belongs to a bind that has been replaced and must not overwrite the hero art.
        _remote.Succeed(HeroKey);
        _scene.Host.StepFrames(2);
        _remote.Succeed(GoldKey);
        _scene.Host.StepFrames(2);

        Assert.Equal("remote:" + HeroKey, view.CardBackground!.Sprite?.Name);
        Assert.Equal("Cards/Art/hero/border", view.CardBorder!.Sprite?.Name);
        // Two binds give version 2, and the two arrivals add nothing to it.
        Assert.Equal(2, view.CardVisualsVersion);
    }

    [Fact]
    public void Releasing_a_designs_loaded_art_gives_its_remote_art_back_and_the_next_ask_loads_again()
    {
        var gold = _scene.Design(CardScene.Gold);
        var hero = _scene.Design(CardScene.Hero);
        _scene.View().SetEmpty(gold);
        _scene.View().SetEmpty(hero);
        _remote.Succeed(GoldKey);
        _remote.Succeed(HeroKey);
        _scene.Host.StepFrames(2);
        // The getters return the remote sprite once it is loaded and the built-in one otherwise.
        Assert.Equal(("remote:" + GoldKey, "Cards/Art/gold/border"), (gold.GetBackgroundSpriteFallback()?.Name, gold.GetBorderSpriteFallback()?.Name));

        // The second call finds nothing left to release, so the remote asset is given back only
        // once.
        gold.ReleaseLoadedSprites();
        gold.ReleaseLoadedSprites();

        Assert.Equal(1, _remote.Released);
        Assert.Equal(("Cards/Art/gold/background", "Cards/Art/gold/border"), (gold.GetBackgroundSpriteFallback()?.Name, gold.GetBorderSpriteFallback()?.Name));
        Assert.Equal("remote:" + HeroKey, hero.GetBackgroundSpriteFallback()?.Name);
        _scene.View().SetEmpty(gold);
        // Releasing also forgets that the key was loaded, so binding gold asks for it a second
        // time. Hero kept its art throughout.
        Assert.Equal([GoldKey, HeroKey, GoldKey], _remote.Requested);
    }

    [Fact]
    public void A_failed_remote_load_is_logged_once_and_the_built_in_art_is_kept_for_the_design()
    {
        var view = _scene.View();
        view.SetEmpty(_scene.Design(CardScene.Gold));

        _remote.Fail(GoldKey);
        _scene.Host.StepFrames(2);
        // A failure is remembered for the design, so this second bind neither asks again nor logs
        // again.
        view.SetEmpty(_scene.Design(CardScene.Gold));
        _scene.Host.StepFrames(2);

        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);
        Assert.Equal(["Failed to load remote sprite for " + GoldKey], _scene.Warnings);
        Assert.Equal([GoldKey], _remote.Requested);
    }

    /// <summary>
    /// Such a key is turned down before the loader is asked. That differs from a load that fails,
    /// which does leave a warning.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../outside.png")]
    [InlineData("no-label")]
    public void An_empty_or_invalid_remote_key_yields_the_built_in_art_without_asking_or_warning(string key)
    {
        var view = _scene.View();
        // Replaces the constructor's key before the bind, since binding is what asks for the art.
        _scene.Design(CardScene.Gold).RemoteSprites.BackgroundSprite = key;

        view.SetEmpty(_scene.Design(CardScene.Gold));
        _scene.Host.StepFrames(2);

        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);
        Assert.Empty(_remote.Requested);
        Assert.Empty(_scene.Warnings);
    }

    [Fact]
    public void A_loader_that_throws_is_logged_with_the_view_and_never_reaches_the_caller()
    {
        var view = _scene.View("BrokenArtView");
        _remote.ThrowOnLoad = true;

        view.SetPlayer(_scene.AddCard(1));
        _scene.Host.StepFrames(2);

        // The exception is caught and logged inside the art task, so the task ends normally and
        // awaiting it does not throw. The rating is bound all the same.
        Assert.True(view.PendingArt.IsCompletedSuccessfully);
        var error = Assert.Single(_scene.Log.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("BrokenArtView", error.Message, StringComparison.Ordinal);
        Assert.Equal("Cards/Art/gold/background", view.CardBackground!.Sprite?.Name);
        Assert.Equal("80", view.RatingLabel!.Text);
    }
}
