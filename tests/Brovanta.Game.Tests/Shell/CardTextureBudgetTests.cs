/*
 * Tests the accounting and eviction of CardTextureBudget, which adds up the estimated bytes of
 * registered textures and makes owners give theirs up when a limit is passed. The nested Owner
 * registers a texture, stamps itself and then calls Enforce with its own limits, so the limits
 * come from the caller while the budget holds the totals. Enforce reaches back through
 * ForceEvictOwnedTexture, where the owner takes its bytes off the budget again. xUnit makes a new
 * instance for each test, so every test starts with a fresh budget.
 */
using Brovanta.Engine.Rendering;
using Brovanta.Game.UiKit.Cards;

namespace Brovanta.Game.Tests.Shell;

public sealed class CardTextureBudgetTests
{
    private readonly CardTextureBudget _budget = new();

    /// <summary>
    /// The estimate is width x height x (colour bytes + depth bytes). In these rows depth adds 4
    /// bytes a pixel whether it is 8, 16 or 24 bits, and nothing at 0: 10 x 10 in Rgb565 with 16
    /// bits gives 100 x (2 + 4) = 600.
    /// </summary>
    [Theory]
    [InlineData(256, 384, 24, RenderTextureFormat.Rgba32, 786_432)]
    [InlineData(512, 768, 24, RenderTextureFormat.Rgba32, 3 * 1_048_576)]
    [InlineData(1024, 1536, 24, RenderTextureFormat.Rgba32, 12 * 1_048_576)]
    [InlineData(10, 10, 0, RenderTextureFormat.Rgba32, 400)]
    [InlineData(10, 10, 0, RenderTextureFormat.RgbaHalf, 800)]
    [InlineData(10, 10, 16, RenderTextureFormat.Rgb565, 600)]
    [InlineData(10, 10, 0, RenderTextureFormat.Argb4444, 200)]
    [InlineData(10, 10, 0, RenderTextureFormat.RgbaFloat, 1600)]
    [InlineData(10, 10, 8, RenderTextureFormat.RHalf, 600)]
    public void Bytes_by_format_and_depth(int width, int height, int depth, RenderTextureFormat format, long bytes)
    {
        Assert.Equal(bytes, CardTextureBudget.EstimateBytes(new RenderTexture(width, height, depth, format, "t")));
    }

    [Fact]
    public void No_texture_costs_nothing()
    {
        Assert.Equal(0, CardTextureBudget.EstimateBytes(null));
    }

    /// <summary>
    /// The lowest priority goes first and the oldest stamp breaks a tie. With 2, 1, 2, 1 the owners
    /// 1 and 3 tie, and owner 1 was stamped earlier. Owners past the listed ones have priority 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 0, 2 }, 2)]
    [InlineData(new[] { 2, 1, 2, 1 }, 1)]
    [InlineData(new[] { 2, 2, 2, 2 }, 0)]
    public void The_25th_small_texture_evicts_the_least_visible_then_the_longest_ago_assigned(int[] leadingPriorities, int evicted)
    {
        var owners = Enumerable.Range(0, 24).Select(i => new Owner(_budget, i < leadingPriorities.Length ? leadingPriorities[i] : 2)).ToList();
        foreach (var owner in owners)
        {
            owner.Take(Small());
        }

        var newest = new Owner(_budget, 2);
        newest.Take(Small());

        Assert.Equal(24, _budget.LiveTextureCount);
        Assert.Equal([evicted], owners.Select((o, i) => (o, i)).Where(x => !x.o.HasOwnedTexture).Select(x => x.i));
        Assert.True(newest.HasOwnedTexture);
    }

    [Fact]
    public void Sixteen_large_textures_fit_and_a_seventeenth_evicts_one()
    {
        var owners = Enumerable.Range(0, 16).Select(_ => new Owner(_budget, 2)).ToList();
        owners.ForEach(o => o.Take(Large()));
        Assert.Equal(192f, _budget.LiveTextureMegabytes);
        Assert.All(owners, o => Assert.True(o.HasOwnedTexture));

        // Sixteen textures of 12 MB come to exactly 192 MB, which is allowed, and one more makes
        // 204 MB. Seventeen is well below the 24 small textures that fit, so here it is the size
        // that evicts and not the count.
        new Owner(_budget, 2).Take(Large());

        Assert.Equal(16, _budget.LiveTextureCount);
        Assert.False(owners[0].HasOwnedTexture);
    }

    [Fact]
    public void Limits_of_zero_count_as_one_and_the_newest_is_never_evicted()
    {
        var others = Enumerable.Range(0, 3).Select(_ => new Owner(_budget, 0)).ToList();
        others.ForEach(o => o.Take(Small()));

        // A limit of one texture forces out all three others. The 12 MB left still exceed a limit
        // of 1 MB, but they belong to the owner that called Enforce, which is exempt.
        var newest = new Owner(_budget, 2) { MaxTextures = 0, MaxMegabytes = 0 };
        newest.Take(Large());

        Assert.All(others, o => Assert.False(o.HasOwnedTexture));
        Assert.True(newest.HasOwnedTexture);
        Assert.Equal(12 * CardTextureBudget.BytesPerMegabyte, _budget.LiveTextureBytes);
    }

    [Fact]
    public void An_owner_outside_the_budget_evicts_nothing_but_still_counts()
    {
        var owners = Enumerable.Range(0, 24).Select(_ => new Owner(_budget, 2)).ToList();
        owners.ForEach(o => o.Take(Small()));

        new Owner(_budget, 2) { UseGlobalBudget = false }.Take(Small());
        Assert.Equal(25, _budget.LiveTextureCount);

        // This takes the count to 26, so two must go. The owner outside the budget has the same
        // priority but a newer stamp than the first 24, so two of those are chosen.
        new Owner(_budget, 2).Take(Small());
        Assert.Equal(24, _budget.LiveTextureCount);
        Assert.Equal(2, owners.Count(o => !o.HasOwnedTexture));
    }

    [Fact]
    public void Missing_owners_are_never_chosen_so_the_budget_may_stay_exceeded()
    {
        // The priority int.MaxValue marks an owner as missing, which rules it out even when it is
        // the only other candidate.
        var missing = new Owner(_budget, int.MaxValue);
        missing.Take(Small());

        var newest = new Owner(_budget, 2) { MaxTextures = 1 };
        newest.Take(Small());

        Assert.True(missing.HasOwnedTexture);
        Assert.Equal(2, _budget.LiveTextureCount);
    }

    [Fact]
    public void Touch_stamps_are_unique_and_increasing()
    {
        var a = _budget.Touch();
        var b = _budget.Touch();
        Assert.True(b > a);
    }

    private static RenderTexture Small() => new(256, 384, 24, RenderTextureFormat.Rgba32, "small");

    private static RenderTexture Large() => new(1024, 1536, 24, RenderTextureFormat.Rgba32, "large");

    /// <summary>An owner taking textures the way a card image does.</summary>
    private sealed class Owner(CardTextureBudget budget, int priority) : ITextureBudgetOwner
    {
        private RenderTexture? _texture;
        private long _bytes;

        public int MaxTextures { get; init; } = CardTextureBudget.DefaultMaxLiveTextures;
        public int MaxMegabytes { get; init; } = CardTextureBudget.DefaultMaxLiveMegabytes;
        public bool UseGlobalBudget { get; init; } = true;
        public int EvictionPriority => priority;
        public long LastTouchTick { get; private set; }
        public bool HasOwnedTexture => _texture is not null;

        public void Take(RenderTexture texture)
        {
            _texture = texture;
            _bytes = CardTextureBudget.EstimateBytes(texture);
            // Registering comes before Enforce so that the new texture counts towards the totals
            // being checked. The size is kept in _bytes because an eviction has to take off the
            // same amount.
            budget.Register(this, _bytes);
            LastTouchTick = budget.Touch();
            if (UseGlobalBudget)
            {
                budget.Enforce(this, MaxTextures, MaxMegabytes);
            }
        }

        public void ForceEvictOwnedTexture()
        {
            budget.Unregister(this, _bytes);
            budget.Release(_texture);
            _texture = null;
        }
    }
}
