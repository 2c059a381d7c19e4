/*
 * Checks the campaign records in the content folder against the real resolver and loaders. The
 * tests on local campaigns read JSON by resource key and pass the settings and records to a
 * resolver through Configure. The tests on delivered campaigns put a live content service over the
 * default desktop assets into the scene, run InitializeAsync to completion and then read what was
 * loaded or chosen. The scene and content loader are created anew for each test case, and
 * disposing the scene resets the shared statics.
 */
using Brovanta.Engine.Content;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Platform.Remote;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model.Campaigns;
using Brovanta.Game.Model.Live;

namespace Brovanta.Game.Tests.Core.Campaigns;

/// <summary>The campaigns shipped under content/: local ones by resource key, delivered ones under their label.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class CampaignContentTests : IDisposable
{
    private readonly CampaignScene _scene = new();
    /// <summary>
    /// Resolves keys against the content folder beside the test binaries, so these tests read the
    /// files copied to the output directory rather than the temporary folder of the scene.
    /// </summary>
    private readonly ResourceLoader _content = new(Path.Combine(AppContext.BaseDirectory, "content"));

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_scene_settings_name_the_local_campaigns_and_configure_the_resolver()
    {
        var settings = JsonRecord.FromJson<CampaignResolverSettings>(_content.LoadText(CampaignResolverSettings.ResourcePath)!);
        var resolver = _scene.Add<CampaignResolver>();

        // The settings carry only resource keys. Configure looks them up in the supplied
        // resources, which is why the records must be registered under exactly the keys used in
        // the settings file.
        resolver.Configure(settings, LocalCampaigns());

        Assert.Equal(LiveContentLabels.Campaign, resolver.CampaignLabel);
        Assert.True(resolver.DownloadDependenciesBeforeLoad);
        Assert.False(resolver.ForceUseLocalDebugCampaign);
        Assert.Equal("local_season_highlights", resolver.LocalFallbackCampaign?.Id);
        Assert.Equal("local_debug", resolver.LocalDebugCampaign?.Id);
    }

    [Theory]
    [InlineData("Campaigns/LocalFallback")]
    [InlineData("Campaigns/LocalDebug")]
    public void A_local_campaign_has_an_id_a_title_existing_art_and_valid_entries(string key)
    {
        var campaign = JsonRecord.FromJson<CampaignConfig>(_content.LoadText(key)!);

        Assert.False(string.IsNullOrWhiteSpace(campaign.Id));
        Assert.False(string.IsNullOrWhiteSpace(campaign.Title));
        Assert.True(campaign.Enabled);
        Assert.NotNull(campaign.Availability);
        Assert.True(_content.Exists(campaign.Sprite, ".png"), $"missing art '{campaign.Sprite}'");
        Assert.NotEmpty(campaign.Entries);
        Assert.All(campaign.Entries, e => Assert.True(e!.HasValidReference()));
    }

    [Fact]
    public void A_local_campaign_that_cannot_be_loaded_is_left_unset_with_a_warning()
    {
        var resolver = _scene.Add<CampaignResolver>();

        // Covers two ways to have no local campaign: a key that matches nothing and an empty key.
        // Both leave the property null, and the unmatched key must also be named in a warning.
        resolver.Configure(new CampaignResolverSettings { LocalFallbackCampaign = "Campaigns/Nothing", LocalDebugCampaign = "" }, LocalCampaigns());

        Assert.Null(resolver.LocalFallbackCampaign);
        Assert.Null(resolver.LocalDebugCampaign);
        Assert.Contains("CampaignResolver: Local campaign 'Campaigns/Nothing' could not be loaded.", _scene.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_delivered_campaigns_load_in_file_order_with_art_served_under_their_label()
    {
        var assets = DesktopRemoteAssetService.CreateDefault();
        // The service is attached by hand because the Live property of the scene would serve its
        // empty temporary folder instead of the default assets.
        var live = (LiveContentService)new SceneObject("Live", _scene.Host.Scene).AddComponent(new LiveContentService { Service = assets });
        var resolver = _scene.Add<CampaignResolver>();

        _scene.Run(resolver.InitializeAsync());
        var locations = live.GetLocationsForLabelAsync(LiveContentLabels.Campaign);
        // The lookup has to finish here, inside the frame loop, so that reading Result further
        // down returns at once instead of blocking.
        _scene.Run(locations);

        Assert.Equal(["live_aurora", "live_spring_cup"], resolver.LoadedCampaigns.Select(c => c.Id));
#pragma warning disable xUnit1031 // The task has completed here.
        var keys = locations.Result.Select(l => l.PrimaryKey).ToList();
#pragma warning restore xUnit1031
        Assert.All(resolver.LoadedCampaigns, c =>
        {
            // A sprite is looked up among the primary keys served under the campaign label, so
            // delivered art must ship with its campaign.
            Assert.Contains(c.Sprite, keys);
            Assert.All(c.Entries, e => Assert.True(e!.HasValidReference()));
        });
        Assert.DoesNotContain("CampaignResolver: Ignoring null or invalid campaign during merge.", _scene.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("2026-12-25", "live_aurora")]
    [InlineData("2027-03-15", "live_spring_cup")]
    [InlineData("2026-06-01", "local_season_highlights")]
    public void The_delivered_campaign_windows_decide_the_current_campaign(string day, string expected)
    {
        // The clock is set before initialization because the current campaign is picked against
        // it. On 2026-06-01 neither delivered window is open, so the local fallback is expected.
        _scene.Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        new SceneObject("Live", _scene.Host.Scene).AddComponent(new LiveContentService { Service = DesktopRemoteAssetService.CreateDefault() });
        var resolver = _scene.Add<CampaignResolver>();
        resolver.LocalFallbackCampaign = JsonRecord.FromJson<CampaignConfig>(_content.LoadText("Campaigns/LocalFallback")!);

        _scene.Run(resolver.InitializeAsync());

        Assert.Equal(expected, resolver.CurrentCampaign?.Id);
    }

    // The shipped campaigns, held by their keys the way the built-in resources serve them.
    private FixtureResources LocalCampaigns() => new FixtureResources()
        .With("Campaigns/LocalFallback", JsonRecord.FromJson<CampaignConfig>(_content.LoadText("Campaigns/LocalFallback")!))
        .With("Campaigns/LocalDebug", JsonRecord.FromJson<CampaignConfig>(_content.LoadText("Campaigns/LocalDebug")!));
}
