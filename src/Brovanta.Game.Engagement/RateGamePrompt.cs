using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Features.Matches.PostMatch;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Links;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Popups;

namespace Brovanta.Game.Engagement;

/// <summary>
/// Asks a winning user whether they enjoy the game and, if so, invites a store review, paid with
/// one player pack. Wins are counted in the preference store; the win-count prompt shows once, and
/// nothing counts or asks after an acceptance.
/// </summary>
public sealed class RateGamePrompt : Component, IMatchResultListener
{
    public const string WinCountKey = "rate_game_prompt_win_count";
    public const string HasShownWinPromptKey = "rate_game_prompt_win_prompt_shown";
    public const string HasAcceptedReviewPromptKey = "rate_game_prompt_accepted";
    public const string ReviewQuestion = "Great to hear! Would you like to leave a review in the store. As a thank you, you will receive a 60+ player pack!";
    public const string ThankYouPackId = "player_pack60";

    // A yes/no question answers yes or no; the review question answers with what happens next.
    public const string EnjoyingYes = "Yes!";
    public const string EnjoyingNo = "Not really";
    public const string ReviewYes = "Leave a review";
    public const string ReviewNo = "Not now";

    private string _promptText = "Are you enjoying the game?";
    private bool _onlyPromptForPromotionOrChampion = true;
    private int _winsRequiredForPrompt = 5;

    public static RateGamePrompt? Instance => SingleInstance<RateGamePrompt>.Instance;

    public string PromptText
    {
        get => _promptText;
        set => _promptText = value ?? "";
    }

    public bool OnlyPromptForPromotionOrChampion
    {
        get => _onlyPromptForPromotionOrChampion;
        set => _onlyPromptForPromotionOrChampion = value;
    }

    public int WinsRequiredForPrompt
    {
        get => _winsRequiredForPrompt;
        set => _winsRequiredForPrompt = value;
    }

    /// <summary>The identifier the store link names; a blank one opens no page.</summary>
    public string ApplicationId { get; set; } = "";

    public bool HasAcceptedPrompt => Preferences.GetInt(HasAcceptedReviewPromptKey) == 1;

    public int WinCount => Preferences.GetInt(WinCountKey);

    private bool HasShownWinPrompt => Preferences.GetInt(HasShownWinPromptKey) == 1;

    private static IPreferenceStore Preferences => PlatformServices.Preferences;

    public void RegisterMatchResult(MatchOutcome outcome)
    {
        if (outcome != MatchOutcome.Win || HasAcceptedPrompt)
        {
            return;
        }

        var count = WinCount + 1;
        Preferences.SetInt(WinCountKey, count);
        Preferences.Save();
        if (ShouldPromptForWinCount(count) && PromptForReview())
        {
            // Only a question the user has seen counts as shown; a missing popup asks at the next win.
            Preferences.SetInt(HasShownWinPromptKey, 1);
            Preferences.Save();
        }
    }

    public bool ShouldPromptForWinCount(int winCount) =>
        !HasAcceptedPrompt && !HasShownWinPrompt && winCount >= Math.Max(_winsRequiredForPrompt, 1);

    public bool ShouldPromptForSeasonResult(SeasonResult seasonResult) =>
        !HasAcceptedPrompt && (!_onlyPromptForPromotionOrChampion || seasonResult is SeasonResult.Promotion or SeasonResult.Champion);

    public void PromptForSeasonResult(SeasonResult seasonResult)
    {
        if (ShouldPromptForSeasonResult(seasonResult))
        {
            PromptForReview();
        }
    }

    /// <summary>Opens the first question; true when the popup is up.</summary>
    public bool PromptForReview()
    {
        if (HasAcceptedPrompt)
        {
            return false;
        }

        return OpenPopup(new PopupModalData(_promptText, null, AskForReview) { ConfirmText = EnjoyingYes, CancelText = EnjoyingNo });
    }

    private void AskForReview() =>
        OpenPopup(new PopupModalData(ReviewQuestion, null, OnAcceptedReviewPrompt) { ConfirmText = ReviewYes, CancelText = ReviewNo });

    /// <summary>The thank-you toast: the pack by its name, one tap from the store's held packs.</summary>
    public static string ThankYouText(string? packName) =>
        "Thank you! " + (string.IsNullOrWhiteSpace(packName) ? "A player pack" : packName.Trim()) + " was added to your packs";

    private static bool OpenPopup(PopupModalData popup)
    {
        if (NavigationManager.Instance is not { } navigator)
        {
            Log.Warning("RateGamePrompt: NavigationManager is missing.");
            return false;
        }

        if (!navigator.HasScreen(ScreenKey.PopupModal))
        {
            Log.Warning("RateGamePrompt: The confirm popup is missing.");
            return false;
        }

        navigator.GoToScreen(ScreenKey.PopupModal, popup);
        return navigator.HasCurrentScreen && navigator.CurrentScreen == ScreenKey.PopupModal;
    }

    private void OnAcceptedReviewPrompt()
    {
        Preferences.SetInt(HasAcceptedReviewPromptKey, 1);
        Preferences.SetInt(HasShownWinPromptKey, 1);
        Preferences.Save();
        // The thank-you names a pack only once it is held.
        if (PlayerFacing.Require<GameManager>("add the thank-you pack") is { } root)
        {
            root.AddPack(1, ThankYouPackId);
            PlayerFacing.Notify(ThankYouText(PackDatabase.Instance?.GetById(ThankYouPackId)?.PackName), OpenHeldPacks);
        }

        StorePageLink.Open(ApplicationId, "RateGamePrompt: Application identifier is missing.");
    }

    private static void OpenHeldPacks() => PlayerFacing.Open(ScreenKey.Store);

    protected override void Awake() => SingleInstance<RateGamePrompt>.Register(this);

    protected override void OnDestroy() => SingleInstance<RateGamePrompt>.Unregister(this);
}
