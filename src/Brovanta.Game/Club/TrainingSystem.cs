using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Club.Screens;
using Brovanta.Game.Club.Selection;
using Brovanta.Game.Club.Training;
using Brovanta.Game.Core;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Core.Registries;
using Brovanta.Game.Shell;
using Brovanta.Game.Shell.Cards;
using Brovanta.Game.Core.Persistence;

namespace Brovanta.Game.Club;

/// <summary>
/// The training screen. It lives for the whole run (inactive while another screen is shown) and
/// owns the job list: jobs in start order, settled against the game clock whenever the list is
/// read and compared with it every frame while the screen is shown. Slot i shows job i; the
/// trainer carousel offers the club's trainers, the player choice starts a job.
/// </summary>
public sealed class TrainingSystem : ScreenBase, ISettable, ISaveSection
{
    private readonly TrainingJobList _jobs = new();
    private int _previewVersion;
    private int _shownGems = -1;

    public TrainingSystem()
    {
        ScreenKey = ScreenKey.Training;
        CanGoBack = true;
        _jobs.JobsChanged += OnJobsChanged;
    }

    public PlayerPreview? Preview { get; set; }

    /// <summary>Shown instead of the carousel when the club holds no trainer.</summary>
    public SceneObject? NoTrainersObject { get; set; }

    public List<TrainingSlot> TrainingSlots { get; } = [];

    public TrainerSlot? TrainerCarousel { get; set; }

    /// <summary>Slots on the first tab, the carousel on the second.</summary>
    public TabSwitch? Tabs { get; set; }

    public PlayerItemSelectionView? PlayerSelection { get; set; }

    public ClaimUpgradeController? Reveal { get; set; }

    /// <summary>The wallet's gems, what skipping is paid with.</summary>
    public Label? GemsText { get; set; }

    public Color PositiveColor { get; set; } = ShellPalette.Good;

    public Color NeutralColor { get; set; } = ShellPalette.Text;

    public Color NegativeColor { get; set; } = ShellPalette.Bad;

    /// <summary>The job list and its rules.</summary>
    public TrainingJobList JobList => _jobs;

    /// <summary>Settles due jobs, then the live list itself; callers only read it.</summary>
    public List<TrainingJob> CurrentJobs => _jobs.CurrentJobs;

    /// <summary>The player of every job, running or completed and unclaimed, in list order; does not settle.</summary>
    public List<int> PlayersInTraining => _jobs.PlayersInTraining;

    /// <summary>The number of slot widgets, inactive ones included: the number of jobs allowed at once.</summary>
    public int SlotCount => TrainingSlots.Count;

    private static MyClub? Club => GameManager.Instance?.Club;

    /// <summary>The training screen's tree under the screens' parent, inactive until the navigator opens it.</summary>
    public static TrainingSystem Build(SceneObject screensParent) => TrainingScreenLayout.Build(screensParent);

    /// <summary>The scene's training screen, active or not; none without one.</summary>
    public static TrainingSystem? Find() => Scene.Active?.FindFirst<TrainingSystem>(includeInactive: true);

    /// <summary>Takes the list of an applied save (none is an empty list), settles it and rebinds.</summary>
    public void SetJobs(List<TrainingJob>? jobs) => _jobs.SetJobs(jobs);

    /// <summary>Marks every running job that is due as completed; one save when any changed.</summary>
    public bool ResolveCompletedTrainingJobs() => _jobs.ResolveCompletedTrainingJobs();

    /// <summary>Starts a job; the caller has checked the free slot, the stock, eligibility and that the player is in no job.</summary>
    public TrainingJob AddTrainingJob(int playerId, int trainerId)
    {
        var job = _jobs.AddTrainingJob(playerId, trainerId);
        Tabs?.ShowTab(0);
        return job;
    }

    public bool RemoveTrainingJob(TrainingJob? job) => _jobs.RemoveTrainingJob(job);

    public void OnTrainingCompleted(TrainingJob job) => _jobs.OnTrainingCompleted(job);

    /// <summary>Whether a job may start: only while the screen is shown, with fewer jobs than slots.</summary>
    public bool HasAvailableTrainingSlot() => IsActiveAndEnabled && _jobs.HasAvailableTrainingSlot(SlotCount);

    /// <summary>The data step, on every opening and after every start, claim and skip; the data is ignored.</summary>
    public void SetData(object? data)
    {
        EnsureGemSprite();
        RefreshGems();
        ResolveCompletedTrainingJobs();
        var trainers = (Club?.TrainersInClub.Values ?? Enumerable.Empty<Trainer>())
            .OrderBy(trainer => trainer.DurationInSeconds)
            .ToList();
        UpdateTrainingJobs();
        if (trainers.Count > 0)
        {
            NoTrainersObject?.SetActive(false);
            TrainerCarousel?.Owner.SetActive(true);
            TrainerCarousel?.SetTrainers(trainers, SetPreview, 0);
        }
        else
        {
            TrainerCarousel?.Owner.SetActive(false);
            NoTrainersObject?.SetActive(true);
        }
    }

    /// <summary>Every slot is emptied, then job i is bound to slot i.</summary>
    public void UpdateTrainingJobs()
    {
        foreach (var slot in TrainingSlots)
        {
            slot.SetTrainingJob(null);
        }

        var jobs = _jobs.Jobs;
        for (var i = 0; i < jobs.Count && i < TrainingSlots.Count; i++)
        {
            TrainingSlots[i].SetTrainingJob(jobs[i]);
        }
    }

    /// <summary>The before/after preview of a player with a trainer, filled once the upgraded card is rendered.</summary>
    public void SetPreview(int trainerId, int playerId)
    {
        var version = ++_previewVersion;
        var selected = Club?.Player(playerId);
        var preview = CardPreviewService.GetPreviewPlayer(selected, TrainerDatabase.Instance?.GetById(trainerId));
        if (Preview is null || selected is null || preview is null)
        {
            Preview?.SetPlayerPreview(null, null, null, null);
            return;
        }

        var rows = TrainingPreviewRows.Build(selected, preview, PositiveColor, NeutralColor, NegativeColor);
        var position = preview.ResolvedPlayerCard?.BestPosition ?? Core.Rating.Position.UNDEFINED;
        void Show(RenderTexture? texture)
        {
            if (version != _previewVersion || !Preview.IsAlive())
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            Preview.SetPlayerPreview(selected, preview, texture, rows);
        }

        if (CardRenderService.Find() is { } service)
        {
            service.RenderCard(preview, Show, position, CardRenderSize.Small);
        }
        else
        {
            Show(null);
        }
    }

    /// <summary>The select button: the club's players in no job who meet the trainer's requirements, best first, in the player choice.</summary>
    public void OpenPlayerChoice(Trainer? trainer)
    {
        if (trainer is null || !HasAvailableTrainingSlot())
        {
            return;
        }

        var candidates = GetCandidates(trainer);
        if (PlayerSelection is null)
        {
            Log.Warning("TrainingSystem: No player selection popup to choose a player in.");
            return;
        }

        var trainerId = trainer.Id;
        PlayerSelection.Open(
            "Select player",
            candidates,
            player => TrainerCarousel?.InvokePreview(trainerId, player.UniqueId),
            player => AddTrainingJob(player.UniqueId, trainerId),
            null,
            closeOnClick: false,
            "Confirm",
            autoSelectFirst: true);
    }

    /// <summary>The players a trainer may take now: in the club, in no job, eligible; highest rated at their card's best position first.</summary>
    public List<ClubPlayer> GetCandidates(Trainer trainer)
    {
        var inTraining = new HashSet<int>(PlayersInTraining);
        return [.. (Club?.PlayersInClub ?? [])
            .Where(player => !inTraining.Contains(player.UniqueId) && TrainingEligibility.IsEligibleForTrainer(player, trainer))
            .OrderByDescending(player => player.ResolvedPlayerCard is { } card ? player.GetRatingForPosition(card.BestPosition) : 0)];
    }

    /// <summary>The claim button of a completed job: the reveal, the effects, the removal, the objectives, the save.</summary>
    public bool Claim(TrainingSlot slot, TrainingJob job) => _jobs.Claim(job, claimed => PlayReveal(slot, claimed));

    /// <summary>
    /// The skip button of a running job: pays the price of this moment in gems, then claims. When
    /// the wallet cannot pay, nothing changes and the player is told.
    /// </summary>
    public bool Skip(TrainingSlot slot, TrainingJob job)
    {
        try
        {
            return _jobs.Skip(job, skipped => PlayReveal(slot, skipped));
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("TrainingSystem: " + e.Message);
            InGameNotification.Instance?.Show("Not enough gems to skip this training.");
            slot.RefreshSkipButton();
            return false;
        }
    }

    protected override void Update()
    {
        // Without slot widgets nothing is shown; jobs then settle when the list is read.
        if (TrainingSlots.Count > 0)
        {
            _jobs.Step(RefreshTimer);
        }

        RefreshGems();
    }

    protected override void OnDisable()
    {
        // Leaving the screen closes its overlays and lets the slots' cards go; opening it binds them again.
        Reveal?.CloseOverlay();
        PlayerSelection?.Close();
        foreach (var slot in TrainingSlots)
        {
            slot.SetTrainingJob(null);
        }
    }

    /// <summary>The skip button's inline gem; the scene normally registers it with the other currency sprites.</summary>
    private static void EnsureGemSprite()
    {
        if (!SpriteAtlas.Default.TryGet("gem", out _) && CardSpriteCache.Shared.Get(TextureDatabase.Instance?.GemSprite) is { } gem)
        {
            SpriteAtlas.Default.Register("gem", gem);
        }
    }

    private void RefreshGems()
    {
        var gems = GameManager.Instance?.Balance.Gems ?? 0;
        if (GemsText is null || gems == _shownGems)
        {
            return;
        }

        _shownGems = gems;
        GemsText.Text = gems.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " <sprite name=gem>";
        foreach (var slot in TrainingSlots)
        {
            slot.RefreshSkipButton();
        }
    }

    private void RefreshTimer(int index, TrainingJob job, long remaining, long total)
    {
        if (index < TrainingSlots.Count)
        {
            TrainingSlots[index].UpdateTimer(job, remaining, total);
        }
    }

    private void PlayReveal(TrainingSlot slot, TrainingJob job)
    {
        var (before, after) = slot.TakeClaimCards();
        if (Reveal is null)
        {
            PlayerCardRawImage.Release(before);
            PlayerCardRawImage.Release(after);
            return;
        }

        Reveal.Play(before, after, TrainerDatabase.Instance?.GetById(job.TrainerId));
    }

    private void OnJobsChanged()
    {
        // While hidden the slots stay empty; the next opening runs the data step.
        if (IsActiveAndEnabled)
        {
            SetData(null);
        }
    }

    string ISaveSection.SaveStepName => "training";

    int ISaveSection.SaveStepOrder => SaveStepOrder.LineUp + 5;

    void ISaveSection.WriteTo(SaveData save) => save.TrainingJobs = [.. CurrentJobs];

    void ISaveSection.ReadFrom(SaveData save) => SetJobs([.. save.TrainingJobs ?? []]);

    void ISaveSection.ResetToDefault() => SetJobs([]);
}
