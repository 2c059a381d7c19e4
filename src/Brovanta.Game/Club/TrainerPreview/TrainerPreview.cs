using System.Collections;
using System.Globalization;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI;
using Brovanta.Game.Core.Content;
using Brovanta.Game.Shell;
using Brovanta.Game.Store;

namespace Brovanta.Game.Club.TrainerPreview;

/// <summary>
/// A read-only screen of one trainer: name, rarity, upgrade count, icon, description, duration,
/// effect rows and requirement lines, as the training carousel shows it, without stock count or
/// select button. Takes a trainer or a trainer store offer; anything else shows the empty state.
/// Every display field is optional.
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

    public Label? TrainerName { get; set; }
    public Label? TrainerRarity { get; set; }

    /// <summary>Tinted by the rarity; hidden in the empty state.</summary>
    public Image? RarityBadge { get; set; }
    public Label? TrainerTotalUpgradesCount { get; set; }
    public Image? Sprite { get; set; }
    public Label? DescriptionText { get; set; }
    public Label? DurationText { get; set; }
    public SceneObject? TrainingUpgradeItemsParent { get; set; }
    public List<Label> RequirementTexts { get; } = [];

    /// <summary>The rectangle whose layout is rebuilt after a change; the screen's own when not set.</summary>
    public RectTransform? LayoutRoot { get; set; }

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
        SetText(TrainerName, trainer.Name);
        SetText(TrainerRarity, trainer.Rarity.ToString());
        SetBadge(trainer.Rarity);
        var effects = trainer.TrainingEffects ?? [];
        SetText(TrainerTotalUpgradesCount, effects.Count.ToString("N0", CultureInfo.InvariantCulture) + " upgrades");
        SetIcon(IconSprites?.Invoke(trainer.TrainerIcon()));
        SetText(DescriptionText, trainer.Description);
        SetText(DurationText, GetDurationText(trainer));
        SpawnRows(effects);
        SetRequirements(trainer.Requirements);
        RequestLayoutRebuild();
    }

    public void ApplyEmptyState()
    {
        Trainer = null;
        SetText(TrainerName, "");
        SetText(TrainerRarity, "");
        SetBadge(null);
        SetText(TrainerTotalUpgradesCount, "");
        SetText(DescriptionText, "");
        SetIcon(null);
        SetText(DurationText, TrainingTexts.Instant);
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

    private void SetBadge(Core.Content.TrainerRarity? rarity)
    {
        if (RarityBadge is null)
        {
            return;
        }

        RarityBadge.Enabled = rarity is not null;
        if (rarity is { } value)
        {
            RarityBadge.Color = RarityColor(value);
        }
    }

    private static void SetText(Label? label, string? text)
    {
        if (label is not null)
        {
            label.Text = text ?? "";
        }
    }

    private void SetIcon(Sprite? sprite)
    {
        if (Sprite is null)
        {
            return;
        }

        Sprite.Sprite = sprite;
        Sprite.Enabled = sprite is not null;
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
        if (!TrainingUpgradeItemsParent.IsAlive())
        {
            return;
        }

        foreach (var effect in effects)
        {
            if (effect is null || !_trainingUpgradePrefabs.TryGetValue(effect.GetType().Name, out var template))
            {
                continue;
            }

            var row = template(TrainingUpgradeItemsParent!);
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
        RebuildLayout(LayoutRoot ?? Rect);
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
