using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Navigation;
using Brovanta.Game.Model.Store;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.TrainerPreview;

/// <summary>
/// A read-only screen of one trainer: name, rarity, upgrade count, icon, description, duration,
/// effect rows and requirement lines, as the training carousel shows it, without stock count or
/// select button. Takes a trainer or a trainer store offer; anything else shows the empty state.
/// </summary>
public sealed partial class TrainerPreview : ScreenBase, ISettable
{
    public const string NoRequirementText = "None";

    private readonly List<SceneObject> _spawnedUpgradeItems = [];
    private readonly Dictionary<string, Func<SceneObject, TrainerEffectRow>> _trainingUpgradePrefabs = new(StringComparer.Ordinal);
    private bool _pendingLayoutRebuild;
    private Routine? _layoutRoutine;

    public TrainerPreview()
    {
        ScreenKey = ScreenKey.TrainerPreview;
        CanGoBack = true;
    }

    private Label _trainerName = null!;
    private Label _trainerRarity = null!;

    // Tinted by the rarity; hidden in the empty state.
    private Image _rarityBadge = null!;
    private Label _trainerTotalUpgradesCount = null!;
    private Image _sprite = null!;
    private Label _descriptionText = null!;
    private Label _durationText = null!;
    private SceneObject _trainingUpgradeItemsParent = null!;

    // The rectangle whose layout is rebuilt after a change.
    private RectTransform _layoutRoot = null!;

    public Label TrainerName => _trainerName;
    public Label TrainerRarity => _trainerRarity;
    public Label TrainerTotalUpgradesCount => _trainerTotalUpgradesCount;
    public Image Sprite => _sprite;
    public Label DescriptionText => _descriptionText;
    public Label DurationText => _durationText;
    public SceneObject TrainingUpgradeItemsParent => _trainingUpgradeItemsParent;
    public List<Label> RequirementTexts { get; } = [];

    /// <summary>Turns a trainer's icon path into a picture; no icon without it.</summary>
    public Func<string?, Sprite?>? IconSprites { get; set; }

    /// <summary>Run once when the screen is destroyed, to let go of what its pictures came from.</summary>
    internal Action? ReleasePictures { get; set; }

    /// <summary>The trainer shown; none in the empty state.</summary>
    public Trainer? Trainer { get; private set; }

    /// <summary>The effect rows shown, in effect order.</summary>
    public IReadOnlyList<SceneObject> SpawnedUpgradeItems => _spawnedUpgradeItems;

    public bool PendingLayoutRebuild => _pendingLayoutRebuild;

    /// <summary>The number of layout rebuilds run, for callers that wait for sizes to settle.</summary>
    public int LayoutRebuildCount { get; private set; }

    public void SetData(object? data)
    {
        switch (data)
        {
            case Trainer trainer:
                ApplyTrainer(trainer);
                break;
            case TrainerStoreItem offer:
                ApplyTrainer(offer.Trainer);
                break;
            default:
                ApplyEmptyState();
                break;
        }
    }

    /// <summary>Registers the row template of an effect kind, by the kind's type name.</summary>
    internal void SetUpgradeTemplate(string effectKind, Func<SceneObject, TrainerEffectRow>? template)
    {
        if (template is null)
        {
            _trainingUpgradePrefabs.Remove(effectKind);
        }
        else
        {
            _trainingUpgradePrefabs[effectKind] = template;
        }
    }

    public static string GetDurationText(Trainer? trainer) => TrainingTexts.GetDurationText(trainer);

    public void ApplyTrainer(Trainer? trainer)
    {
        if (trainer is null)
        {
            ApplyEmptyState();
            return;
        }

        Trainer = trainer;
        SetText(_trainerName, trainer.Name);
        SetText(_trainerRarity, trainer.Rarity.ToString());
        SetBadge(trainer.Rarity);
        var effects = trainer.TrainingEffects ?? [];
        SetText(_trainerTotalUpgradesCount, TrainingTexts.GetUpgradesText(effects.Count));
        SetIcon(IconSprites?.Invoke(trainer.TrainerIcon()));
        SetText(_descriptionText, trainer.Description);
        SetText(_durationText, GetDurationText(trainer));
        SpawnRows(effects);
        SetRequirements(trainer.Requirements);
        RequestLayoutRebuild();
    }

    public void ApplyEmptyState()
    {
        Trainer = null;
        SetText(_trainerName, "");
        SetText(_trainerRarity, "");
        SetBadge(null);
        SetText(_trainerTotalUpgradesCount, "");
        SetText(_descriptionText, "");
        SetIcon(null);
        SetText(_durationText, TrainingTexts.Instant);
        ClearRows();
        HideRequirements();
        RequestLayoutRebuild();
    }

    protected override void OnEnable()
    {
        if (_pendingLayoutRebuild)
        {
            _layoutRoutine = StartRoutine(RebuildLayoutNextFrame());
        }
    }

    // The engine stops a component's routines when it is disabled; a rebuild still owed runs on the next enable.
    protected override void OnDisable() => _layoutRoutine = null;

    protected override void OnDestroy()
    {
        var release = ReleasePictures;
        ReleasePictures = null;
        release?.Invoke();
    }

    private void SetBadge(Brovanta.Game.Model.Content.TrainerRarity? rarity)
    {
        _rarityBadge.Enabled = rarity is not null;
        if (rarity is { } value)
        {
            _rarityBadge.Color = RarityColor(value);
        }
    }

    private static void SetText(Label label, string? text) => label.Text = text ?? "";

    private void SetIcon(Sprite? sprite)
    {
        _sprite.Sprite = sprite;
        _sprite.Enabled = sprite is not null;
    }

    private void ClearRows()
    {
        foreach (var row in _spawnedUpgradeItems)
        {
            row.Destroy();
        }

        _spawnedUpgradeItems.Clear();
    }

    private void SpawnRows(IReadOnlyList<ITrainerEffect?> effects)
    {
        ClearRows();
        foreach (var effect in effects)
        {
            if (effect is null || !_trainingUpgradePrefabs.TryGetValue(effect.GetType().Name, out var template))
            {
                continue;
            }

            var row = template(_trainingUpgradeItemsParent);
            row.Owner.SetActive(true);
            row.Set(effect.GetTitleText(), effect.GetValueText());
            _spawnedUpgradeItems.Add(row.Owner);
        }
    }

    private void HideRequirements()
    {
        foreach (var line in RequirementTexts)
        {
            line.Text = "";
            line.Owner.SetActive(false);
        }
    }

    private void SetRequirements(IReadOnlyList<ITrainerRequirement?>? requirements)
    {
        HideRequirements();
        if (RequirementTexts.Count == 0)
        {
            return;
        }

        if (requirements is null || requirements.Count == 0)
        {
            ShowLine(RequirementTexts[0], NoRequirementText);
            return;
        }

        for (var i = 0; i < requirements.Count && i < RequirementTexts.Count; i++)
        {
            ShowLine(RequirementTexts[i], requirements[i]?.GetDescription() ?? NoRequirementText);
        }
    }

    private static void ShowLine(Label line, string text)
    {
        line.Owner.SetActive(true);
        line.Text = text;
    }

    private void RequestLayoutRebuild()
    {
        _pendingLayoutRebuild = true;
        if (IsActiveAndEnabled)
        {
            StopRoutine(_layoutRoutine);
            _layoutRoutine = StartRoutine(RebuildLayoutNextFrame());
        }
    }

    private IEnumerator RebuildLayoutNextFrame()
    {
        yield return null;
        _pendingLayoutRebuild = false;
        _layoutRoutine = null;
        RebuildLayout(_layoutRoot);
        LayoutRebuildCount++;
    }

    /// <summary>The root, then every laid-out ancestor innermost first, then the content of the enclosing scroll view.</summary>
    private static void RebuildLayout(RectTransform root)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        for (var parent = root.Owner.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GetComponent<LayoutGroup>() is not null || parent.GetComponent<ContentSizeFitter>() is not null)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(parent.Rect);
            }
        }

        var scroll = root.Owner.GetComponentInParent<ScrollView>(includeInactive: true);
        if (scroll?.Content is { } content)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        }
    }
}
