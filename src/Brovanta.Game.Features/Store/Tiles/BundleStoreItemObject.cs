/*
 * Shows one money bundle as a pooled store tile with up to three reward lines. Build lays out the
 * widgets once, and SetBundleContents is then called on each draw to fill or hide the tile,
 * passing the bundle on to the reward, picture, button and timer steps. Player rewards are the
 * asynchronous part: their card pictures arrive in a callback after SetBundleRewards has moved on.
 * _renderVersion ties each callback to the contents it was asked for, so a late picture cannot
 * land on a tile that now shows another bundle.
 */
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Layout.Compose;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.Model.Rewards;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Widgets;
using TimerWidget = Brovanta.Game.UiKit.Widgets.Timer;

namespace Brovanta.Game.Features.Store.Tiles;

/// <summary>A money bundle: its picture, one line per reward, the campaign countdown and the money button.</summary>
public sealed class BundleStoreItemObject : Component
{
    /// <summary>
    /// Also the limit on rewards shown: SetBundleRewards loops over the lines, so a fourth reward
    /// gets no line.
    /// </summary>
    public const int ContentLines = 3;

    /// <summary>
    /// Goes up on each SetBundleContents call, and render callbacks compare it with the value they
    /// captured at the start.
    /// </summary>
    private int _renderVersion;

    private Label _bundleNameText = null!;
    private Label _bundleNameDynamicText = null!;
    private Image _bundleImage = null!;
    private TimerWidget _timer = null!;

    public List<StoreBundleContent?> BundleContextObjects { get; set; } = [];
    public List<Button> BuyButtons { get; set; } = [];
    public TimerWidget Timer => _timer;
    public BundleStoreItem? CurrentBundle { get; private set; }

    public static BundleStoreItemObject Build(string name)
    {
        var tile = new Row(name) { Height = 470f, Background = StoreTileParts.Tile with { Rim = Theme.Colors.Good }, Padding = new Padding(Theme.Space.M, Theme.Space.M, Theme.Space.M, Theme.Space.M), Spacing = Theme.Space.M, Align = TextAnchor.MiddleLeft };
        var item = tile.Object.AddComponent<BundleStoreItemObject>();
        item._timer = StoreTileParts.Countdown("Timer", out var timerLabel);
        var lines = new Column("Contents") { Spacing = Theme.Space.XS };
        for (var i = 0; i < ContentLines; i++)
        {
            var line = StoreBundleContent.Build("Content" + i);
            lines.Children.Add(line);
            item.BundleContextObjects.Add(line);
        }

        tile.Children.Add(new Column("Picture")
        {
            Width = 260f,
            Spacing = Theme.Space.XS,
            Children =
            {
                Theme.Label("BundleName", "", Theme.Labels.Heading with { Size = Theme.FontSize.Body, Align = TextAnchor.MiddleCenter }).Into(out item._bundleNameText).Height(100f),
                StoreTileParts.Picture("BundleImage", 220f, 260f).Into(out item._bundleImage),
            },
        });
        tile.Children.Add(new Column("Details")
        {
            FlexibleWidth = 1f,
            Spacing = Theme.Space.XS,
            Children =
            {
                Theme.Label("BundleDescription", "", Theme.Labels.Muted with { Align = TextAnchor.MiddleLeft }).Into(out item._bundleNameDynamicText).Height(70f),
                lines,
                timerLabel.Height(36f),
                Spacer.Flexible(),
                Theme.Button("BuyButton", "", StoreTileParts.Money).Into(out Button buy).Height(96f),
            },
        });
        item.BuyButtons = [buy];
        return item;
    }

    /// <summary>Shows the bundle with its countdown to the campaign's end (the maximum instant shows none); none hides the tile.</summary>
    public void SetBundleContents(BundleStoreItem? bundle, DateTime campaignEndUtc)
    {
        CurrentBundle = bundle;
        // Raised before the null check, so hiding the tile also invalidates renders still under
        // way for the bundle it showed.
        _renderVersion++;
        if (bundle is null)
        {
            // Each listener holds the bundle it would buy, so a hidden tile must let go of it.
            foreach (var button in BuyButtons)
            {
                button.OnClick.RemoveAllListeners();
            }

            Owner.SetActive(false);
            return;
        }

        Owner.SetActive(true);
        _bundleNameText.Text = bundle.Title;
        _bundleNameDynamicText.Text = bundle.Description;

        SetBundleRewards(bundle);
        SetBundleImage(bundle);
        SetBuyButtons(bundle);
        SetTimer(campaignEndUtc);
    }

    public void SetBundleRewards(BundleStoreItem bundle)
    {
        var rewards = bundle.BundleItems ?? [];
        var version = _renderVersion;
        for (var i = 0; i < BundleContextObjects.Count; i++)
        {
            if (BundleContextObjects[i] is not { } line)
            {
                continue;
            }

            // A line past the end of the rewards and a null entry are treated alike: the line is
            // hidden.
            var reward = i < rewards.Count ? rewards[i] : null;
            line.Owner.SetActive(reward is not null);
            // Without a render service, a player reward falls through to the plain sprite branch
            // below, so its line is still filled.
            if (reward is PlayerReward player && CardRenderService.Find() is { } service)
            {
                var card = PlayerCardDatabase.Instance?.GetByUniqueId(player.PlayerId);
                var text = reward.GetRewardText();
                var owner = PlayerCardRawImage.Get(line.ContentRawImage);
                // The request number is taken before the render starts and handed back to Accept
                // with the finished texture.
                var request = owner?.BeginRenderRequest() ?? 0;
                service.RenderCard(card, texture =>
                {
                    // A render for a line that is gone or was given another bundle is released, not shown.
                    if (version != _renderVersion || !line.IsAlive() || owner is null)
                    {
                        PlayerCardRawImage.Release(texture);
                        return;
                    }

                    PlayerCardRawImage.Accept(owner, texture, request);
                    line.SetContent(texture, text);
                }, Position.UNDEFINED, CardRenderSize.Small);
            }
            else if (reward is not null)
            {
                line.SetContent(reward.GetRewardSprite(), reward.GetRewardText());
            }
        }
    }

    public void SetBundleImage(BundleStoreItem bundle)
    {
        // A pack's own art is preferred wherever it stands in the list. With a gem reward first
        // and a pack with art second, the pack's art is shown; the gem sprite would be used only
        // if no pack had any.
        string? art = null;
        foreach (var reward in bundle.BundleItems ?? [])
        {
            if (reward is PackReward pack && PackDatabase.Instance?.GetById(pack.PackId) is { PackArt.Length: > 0 } found)
            {
                art = found.PackArt;
                break;
            }
        }

        // The fallback is the first reward with a non-empty sprite key, skipping null rewards. If
        // none has one, art stays null and is passed on to Show.
        art ??= (bundle.BundleItems ?? []).Select(r => r?.GetRewardSprite()).FirstOrDefault(s => !string.IsNullOrEmpty(s));
        StoreTileParts.Show(_bundleImage, art);
    }

    public void SetBuyButtons(BundleStoreItem bundle)
    {
        for (var i = 0; i < BuyButtons.Count; i++)
        {
            var button = BuyButtons[i];
            button.OnClick.RemoveAllListeners();
            // Only the first button can sell, and only for money; further buttons in the list are
            // switched off.
            var shown = i == 0 && bundle.AvailableToBuyWithMoney;
            button.Owner.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            if (button.Owner.GetComponentInChildren<Label>() is { } label)
            {
                label.Text = "Buy " + StoreButtonState.MoneyPrice(bundle);
            }

            button.Interactable = true;
            // The listener captures this bundle, which is why the old ones are removed above: a
            // reused tile would otherwise also start the purchase of its earlier bundle.
            button.OnClick.AddListener(() => StorePurchaseFlow.Buy(bundle, 1, CurrencyType.Money));
        }
    }

    /// <summary>
    /// StoreView passes the maximum instant for bundles outside the campaign, which means no
    /// countdown.
    /// </summary>
    public void SetTimer(DateTime campaignEndUtc) => StoreTileParts.CountDownTo(_timer, campaignEndUtc);
}
