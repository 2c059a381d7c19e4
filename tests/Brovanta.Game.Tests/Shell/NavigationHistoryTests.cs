/*
 * Pins the rules for the list of visited screens, without any scene. Open changes the list and
 * returns the keys that dropped out; BackTarget only looks up where back would lead. Both theories
 * prepare their history through Build.
 */
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Tests.Shell;

public sealed class NavigationHistoryTests
{
    private const ScreenKey H = ScreenKey.Home;
    private const ScreenKey C = ScreenKey.Club;
    private const ScreenKey P = ScreenKey.PlayerMain;
    private const ScreenKey S = ScreenKey.Squad;
    private const ScreenKey G = ScreenKey.GameStaging;

    /// <summary>
    /// Opening Home empties the list first, so from [H, C] even the old H is among the keys that
    /// left. Opening C in [H, C, P] keeps C and drops only P.
    /// </summary>
    public static TheoryData<ScreenKey[], ScreenKey, ScreenKey[], ScreenKey[]> Openings => new()
    {
        // history before, key opened, history after, keys that left
        { [], G, [G], [] },
        { [G], H, [H], [G] },
        { [H, C], H, [H], [H, C] },
        { [H, C, P], C, [H, C], [P] },
        { [H, C, P], P, [H, C, P], [] },
        { [H, C], S, [H, C, S], [] },
        { [G, ScreenKey.CreateClub], H, [H], [G, ScreenKey.CreateClub] },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void Opening_a_key_resets_cuts_back_or_appends(ScreenKey[] before, ScreenKey key, ScreenKey[] after, ScreenKey[] left)
    {
        var history = Build(before);

        var removed = history.Open(key);

        Assert.Equal(after, history.Keys);
        Assert.Equal(left, removed);
    }

    [Theory]
    [InlineData(new[] { H, C, P }, P, C)]
    [InlineData(new[] { H }, H, H)]
    [InlineData(new[] { G }, G, H)]
    [InlineData(new[] { G, ScreenKey.CreateClub }, ScreenKey.CreateClub, G)]
    public void Back_target_is_the_entry_before_or_home(ScreenKey[] keys, ScreenKey current, ScreenKey target)
    {
        Assert.Equal(target, Build(keys).BackTarget(current));
    }

    /// <summary>
    /// Entries are replayed through Open, so an array has to be a reachable history: Home only in
    /// first place and no key twice.
    /// </summary>
    private static NavigationHistory Build(ScreenKey[] keys)
    {
        var history = new NavigationHistory();
        foreach (var key in keys)
        {
            history.Open(key);
        }

        return history;
    }
}
