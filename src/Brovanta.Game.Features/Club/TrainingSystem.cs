using Brovanta.Engine.Platform;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Features.Club.Screens;
using Brovanta.Game.Features.Club.Selection;
using Brovanta.Game.Features.Club.Training;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Presentation;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;
using Brovanta.Game.UiKit.Widgets;

namespace Brovanta.Game.Features.Club;

/// <summary>
/// The training screen. It lives for the whole run (inactive while another screen is shown) and
/// shows the job list: jobs in start order, settled against the game clock whenever the list is
/// read and compared with it every frame while the screen is shown. Slot i shows job i; the
/// trainer carousel offers the club's trainers, the player choice starts a job.
/// </summary>
public sealed partial class TrainingSystem : ScreenBase, ISettable
{
    private TrainingJobList? _jobs;
    private readonly List<TrainingSlot> _trainingSlots = [];
    private PlayerPreview _preview = null!;
    private SceneObject _noTrainersObject = null!;
    private TrainerSlot _trainerSlot = null!;
    private TabSwitch _tabs = null!;
    private PlayerItemSelectionView _playerSelection = null!;
    private ClaimUpgradeController _reveal = null!;
    private Label _gemsText = null!;
    private int _previewVersion;
    private int _shownGems = -1;

    // A component without its tree (a tool) still steps the job list.
    private bool _composed;

    public TrainingSystem()
    {
        ScreenKey = ScreenKey.Training;
        CanGoBack = true;
    }

    public PlayerPreview Preview => _preview;

    /// <summary>Shown instead of the carousel when the club holds no trainer.</summary>
    public SceneObject NoTrainersObject => _noTrainersObject;

    public IReadOnlyList<TrainingSlot> TrainingSlots => _trainingSlots;

    public TrainerSlot TrainerCarousel => _trainerSlot;

    /// <summary>Slots on the first tab, the carousel on the second.</summary>
    public TabSwitch Tabs => _tabs;

    public PlayerItemSelectionView PlayerSelection => _playerSelection;

    public ClaimUpgradeController Reveal => _reveal;

    /// <summary>The wallet's gems, what skipping is paid with.</summary>
    public Label GemsText => _gemsText;

    public Color PositiveColor { get; set; } = Theme.Colors.Good;

    public Color NeutralColor { get; set; } = Theme.Colors.Text;

    public Color NegativeColor { get; set; } = Theme.Colors.Bad;

    /// <summary>The job list shown: the game's, given at build; a screen built without one keeps its own on its object.</summary>
    public TrainingJobList JobList => _jobs ?? Show(Owner.GetComponent<TrainingJobList>() ?? Owner.AddComponent<TrainingJobList>());

    /// <summary>Settles due jobs, then the live list itself; callers only read it.</summary>
    public List<TrainingJob> CurrentJobs => JobList.CurrentJobs;

    /// <summary>The player of every job, running or completed and unclaimed, in list order; does not settle.</summary>
    public List<int> PlayersInTraining => JobList.PlayersInTraining;

    /// <summary>The number of slot widgets, inactive ones included: the number of jobs allowed at once.</summary>
    public int SlotCount => _trainingSlots.Count;

    private static MyClub? Club => GameManager.Instance?.Club;

    /// <summary>The scene's training screen, active or not; none without one.</summary>
    public static TrainingSystem? Find() => Scene.Active?.FindFirst<TrainingSystem>(includeInactive: true);

    /// <summary>Takes the list of an applied save (none is an empty list), settles it and rebinds.</summary>
    public void SetJobs(List<TrainingJob>? jobs) => JobList.SetJobs(jobs);

    /// <summary>Marks every running job that is due as completed; one save when any changed.</summary>
    public bool ResolveCompletedTrainingJobs() => JobList.ResolveCompletedTrainingJobs();

    /// <summary>Starts a job; the caller has checked the free slot, the stock, eligibility and that the player is in no job.</summary>
    public TrainingJob AddTrainingJob(int playerId, int trainerId)
    {
        var job = JobList.AddTrainingJob(playerId, trainerId);
        _tabs.ShowTab(0);
        return job;
    }

    public bool RemoveTrainingJob(TrainingJob? job) => JobList.RemoveTrainingJob(job);

    public void OnTrainingCompleted(TrainingJob job) => JobList.OnTrainingCompleted(job);

    /// <summary>Whether a job may start: only while the screen is shown, with fewer jobs than slots.</summary>
    public bool HasAvailableTrainingSlot() => IsActiveAndEnabled && JobList.HasAvailableTrainingSlot(SlotCount);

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
            _noTrainersObject.SetActive(false);
            _trainerSlot.Owner.SetActive(true);
            _trainerSlot.SetTrainers(trainers, SetPreview, 0);
        }
        else
        {
            _trainerSlot.Owner.SetActive(false);
            _noTrainersObject.SetActive(true);
        }
    }

    /// <summary>Every slot is emptied, then job i is bound to slot i.</summary>
    public void UpdateTrainingJobs()
    {
        foreach (var slot in _trainingSlots)
        {
            slot.SetTrainingJob(null);
        }

        var jobs = JobList.Jobs;
        for (var i = 0; i < jobs.Count && i < _trainingSlots.Count; i++)
        {
            _trainingSlots[i].SetTrainingJob(jobs[i]);
        }
    }

    /// <summary>The before/after preview of a player with a trainer, filled once the upgraded card is rendered.</summary>
    public void SetPreview(int trainerId, int playerId)
    {
        var version = ++_previewVersion;
        var selected = Club?.Player(playerId);
        var preview = CardPreviewService.GetPreviewPlayer(selected, TrainerDatabase.Instance?.GetById(trainerId));
        if (selected is null || preview is null)
        {
            _preview.SetPlayerPreview(null, null, null, null);
            return;
        }

        var rows = TrainingPreviewRows.Build(selected, preview, PositiveColor, NeutralColor, NegativeColor);
        var position = preview.ResolvedPlayerCard?.BestPosition ?? Brovanta.Game.Model.Rating.Position.UNDEFINED;
        void Show(RenderTexture? texture)
        {
            if (version != _previewVersion || !_preview.IsAlive())
            {
                PlayerCardRawImage.Release(texture);
                return;
            }

            _preview.SetPlayerPreview(selected, preview, texture, rows);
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

        var trainerId = trainer.Id;
        _playerSelection.Open(
            "Select player",
            GetCandidates(trainer),
            player => _trainerSlot.InvokePreview(trainerId, player.UniqueId),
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
    public bool Claim(TrainingSlot slot, TrainingJob job) => JobList.Claim(job, claimed => PlayReveal(slot, claimed));

    /// <summary>
    /// The skip button of a running job: pays the price of this moment in gems, then claims. When
    /// the wallet cannot pay, nothing changes and the player is told.
    /// </summary>
    public bool Skip(TrainingSlot slot, TrainingJob job)
    {
        try
        {
            return JobList.Skip(job, skipped => PlayReveal(slot, skipped));
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("TrainingSystem: " + e.Message);
            PlayerFacing.Notify("Not enough gems to skip this training.");
            slot.RefreshSkipButton();
            return false;
        }
    }

    protected override void Update()
    {
        JobList.Step(RefreshTimer);
        if (_composed)
        {
            RefreshGems();
        }
    }

    protected override void OnDisable()
    {
        // Leaving the screen closes its overlays and lets the slots' cards go; opening it binds them again.
        if (!_composed)
        {
            return;
        }

        _reveal.CloseOverlay();
        _playerSelection.Close();
        foreach (var slot in _trainingSlots)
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
        if (gems == _shownGems)
        {
            return;
        }

        _shownGems = gems;
        _gemsText.Text = gems.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " <sprite name=gem>";
        foreach (var slot in _trainingSlots)
        {
            slot.RefreshSkipButton();
        }
    }

    private void RefreshTimer(int index, TrainingJob job, long remaining, long total)
    {
        if (index < _trainingSlots.Count)
        {
            _trainingSlots[index].UpdateTimer(job, remaining, total);
        }
    }

    private void PlayReveal(TrainingSlot slot, TrainingJob job)
    {
        var (before, after) = slot.TakeClaimCards();
        _reveal.Play(before, after, TrainerDatabase.Instance?.GetById(job.TrainerId));
    }

    private void OnJobsChanged()
    {
        // While hidden the slots stay empty; the next opening runs the data step.
        if (_composed && IsActiveAndEnabled)
        {
            SetData(null);
        }
    }

    /// <summary>Shows the list from now on; its changes rebind the slots.</summary>
    private TrainingJobList Show(TrainingJobList jobs)
    {
        _jobs = jobs;
        jobs.JobsChanged += OnJobsChanged;
        return jobs;
    }
}
