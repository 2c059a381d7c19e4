/*
 * Runs the reveal as a single routine that can be replayed, skipped or cut off by closing. Play
 * puts text, rows, positions and textures in place and starts RevealRoutine, whose normal and
 * skipped paths both finish in RowsStep, where the claim button comes up. A skip is only a flag
 * that the routine polls, so the end state is still set in order, whereas CloseOverlay stops the
 * routine outright. Base materials and home positions are captured once, before a reveal changes
 * them, and later reveals start from those values.
 */
using System.Collections;
using System.Numerics;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.Tweening;
using Brovanta.Engine.UI.Layout;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;
using Brovanta.Game.Model.Content;
using Brovanta.Game.UiKit.Cards;
using Brovanta.Game.UiKit.Navigation;

namespace Brovanta.Game.Features.Club.Training;

/// <summary>
/// The training reveal over the training screen: the screen fades to black, the old card shakes
/// and whitens through its material, the new card punches in, then the trainer's effect rows slide
/// in while the card moves aside and the claim button comes up. A skip jumps to the end.
/// The overlay owns the two card textures it is given and its material copies; both are released
/// when the next reveal replaces them, when it closes and when it is destroyed.
/// </summary>
public sealed partial class ClaimUpgradeController : OverlayScreen
{
    private readonly List<TrainingUpgradeItem> _spawnedRows = [];
    /// <summary>
    /// The materials the images had at creation. Reveals write only to copies of them, and
    /// ReleaseMaterials puts them back.
    /// </summary>
    private Material? _oldBaseMat;
    private Material? _newBaseMat;
    private Material? _oldMat;
    private Material? _newMat;
    private RenderTexture? _oldTexture;
    private RenderTexture? _newTexture;
    /// <summary>
    /// Set by Play and cleared when the routine reaches its end or the overlay closes.
    /// </summary>
    private Routine? _reveal;
    private bool _skipRequested;
    /// <summary>
    /// The three home positions are the places given by the layout, taken before a slide moves
    /// anything.
    /// </summary>
    private Vector2 _newCardHomePos;
    private Vector2 _oldCardHomePos;
    private Vector2 _upgradesHomePos;
    private bool _homeCached;
    private bool _created;

    private CanvasGroup _blackOverlay = null!;
    private Label _trainingNameText = null!;
    private RectTransform _oldCardRoot = null!;
    private RectTransform _newCardRoot = null!;
    private RawImage _oldCardImage = null!;
    private RawImage _newCardImage = null!;
    private RectTransform _upgradeItemsRoot = null!;
    private SceneObject _trainingUpgradeItemsParent = null!;
    private Dictionary<string, Func<SceneObject, TrainingUpgradeItem>> _trainingUpgradePrefabs = null!;
    private Button _skipButton = null!;
    private Button _claimButton = null!;

    public CanvasGroup BlackOverlay => _blackOverlay;
    public Label TrainingNameText => _trainingNameText;
    public RectTransform OldCardRoot => _oldCardRoot;
    public RectTransform NewCardRoot => _newCardRoot;
    public RawImage OldCardImage => _oldCardImage;
    public RawImage NewCardImage => _newCardImage;
    public RectTransform UpgradeItemsRoot => _upgradeItemsRoot;
    public Button SkipButton => _skipButton;
    public Button ClaimButton => _claimButton;

    public float UpgradesOffscreenX { get; set; } = 900f;
    /// <summary>
    /// Times are in seconds. With the defaults an unskipped reveal lasts about 1.8: fade 0.25,
    /// shake 0.75, punch 0.25 and slide 0.55. WhitenDelay counts from the start of the shake, so
    /// whitening begins at 0.5 and has the last 0.25 of it.
    /// </summary>
    public float FadeToBlack { get; set; } = 0.25f;
    public float ShakeDuration { get; set; } = 0.75f;
    public float WhitenDelay { get; set; } = 0.5f;
    public float WhitenRamp { get; set; } = 0.2f;
    public float PunchDuration { get; set; } = 0.25f;
    public float UpgradesSlideDuration { get; set; } = 0.55f;
    public float CardShiftLeft { get; set; } = 220f;
    public float PunchScale { get; set; } = 1.25f;
    /// <summary>
    /// A parameter name that is empty or unknown to the material is passed over by SetParam, so
    /// that effect is left out without an error.
    /// </summary>
    public string WhiteParam { get; set; } = BuiltInShaders.Glow;
    public string ShakeSpeedParam { get; set; } = BuiltInShaders.ShakeUvSpeed;
    public float ShakeStrengthLow { get; set; } = 0.25f;
    public float ShakeStrengthHigh { get; set; } = 0.85f;
    public float ShakeSpeed { get; set; } = 30f;

    /// <summary>The material copy of the old card for the running reveal; none between reveals.</summary>
    public Material? OldMaterial => _oldMat;
    public Material? NewMaterial => _newMat;
    public RenderTexture? OldTexture => _oldTexture;
    public RenderTexture? NewTexture => _newTexture;
    public bool IsRevealing => _reveal is { IsDone: false };
    public bool SkipRequested => _skipRequested;
    public IReadOnlyList<TrainingUpgradeItem> SpawnedRows => _spawnedRows;

    /// <summary>Starts the reveal with the two card textures (either may be missing), which the overlay owns from now on.</summary>
    public void Play(RenderTexture? oldCard, RenderTexture? newCard, Trainer? trainer)
    {
        // Build leaves the object inactive, so Play can come before Awake; the steps below need
        // the base materials and home positions taken here.
        EnsureCreated();
        _trainingNameText.Text = trainer?.Name ?? "";
        TrainingUpgradeRows.Spawn(_trainingUpgradeItemsParent, _trainingUpgradePrefabs, trainer?.TrainingEffects, _spawnedRows);
        BeginOpenExclusive();
        // The object has to be active before the routine starts, since the engine stops the
        // routines of a disabled component.
        Owner.SetActive(true);
        CacheHomePositions();
        // The last reveal left the card shifted aside, or somewhere on the way if it was closed
        // during the slide, so each Play starts again from the home positions.
        _newCardRoot.AnchoredPosition = _newCardHomePos;
        _oldCardRoot.AnchoredPosition = _oldCardHomePos;
        _upgradeItemsRoot.AnchoredPosition = new Vector2(UpgradesOffscreenX, _upgradesHomePos.Y);

        // Has to run before the fields are overwritten, or the previous textures could no longer
        // be released. A texture handed in again is kept: replaying with the same new card
        // releases only the previous old one.
        ReleaseTextures(keep1: oldCard, keep2: newCard);
        _oldTexture = oldCard;
        _newTexture = newCard;
        ShowTexture(_oldCardImage, oldCard);
        ShowTexture(_newCardImage, newCard);

        // Two routines running at once would both drive the same cards and buttons.
        if (_reveal is not null)
        {
            StopRoutine(_reveal);
        }

        _reveal = StartRoutine(RevealRoutine());
    }

    /// <summary>The skip button's action.</summary>
    public void RequestSkip() => _skipRequested = true;

    /// <summary>Escape skips a running reveal to its end, and closes a finished one as its claim button does.</summary>
    public override void Dismiss()
    {
        // This is still true while the rows slide in, when the skip flag is no longer read; a
        // dismissal then lets the slide play out, and a later one closes the overlay.
        if (IsRevealing)
        {
            RequestSkip();
        }
        else
        {
            CloseOverlay();
        }
    }

    /// <summary>Stops the reveal, hides the overlay and lets its cards and material copies go.</summary>
    public override void CloseOverlay()
    {
        // The claim button already works during the slide, so the routine may still be running
        // here. It is stopped before the release so that no later step of it touches the cards.
        if (_reveal is not null)
        {
            StopRoutine(_reveal);
            _reveal = null;
        }

        ReleaseMaterials();
        ReleaseTextures();
        base.CloseOverlay();
    }

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    protected override void OnDestroy()
    {
        ReleaseMaterials();
        ReleaseTextures();
    }

    /// <summary>
    /// Reached from both Awake and Play, whichever comes first; the flag makes the second call do
    /// nothing, so the skip button gets its listener once.
    /// </summary>
    private void EnsureCreated()
    {
        if (_created)
        {
            return;
        }

        _created = true;
        _skipButton.OnClick.RemoveAllListeners();
        _skipButton.OnClick.AddListener(RequestSkip);
        _claimButton.Owner.SetActive(false);
        _claimButton.Interactable = false;
        // Taken while the images still carry their shared material; after a reveal has begun this
        // would pick up one of its copies instead.
        _oldBaseMat = _oldCardImage.Material;
        _newBaseMat = _newCardImage.Material;
        CacheHomePositions();
    }

    /// <summary>
    /// Captured only once, because a finished reveal leaves the card shifted. Taking -220 as home
    /// would send the next slide towards -440 instead of -220.
    /// </summary>
    private void CacheHomePositions()
    {
        if (_homeCached)
        {
            return;
        }

        _homeCached = true;
        _newCardHomePos = _newCardRoot.AnchoredPosition;
        _oldCardHomePos = _oldCardRoot.AnchoredPosition;
        _upgradesHomePos = _upgradeItemsRoot.AnchoredPosition;
    }

    private IEnumerator RevealRoutine()
    {
        // Set-up.
        _skipRequested = false;
        Owner.SetActive(true);
        // Play does not drop the copies of an interrupted reveal, so that happens here, before the
        // fields take the new ones.
        ReleaseMaterials();
        _oldMat = CopyMaterial(_oldCardImage, _oldBaseMat);
        _newMat = CopyMaterial(_newCardImage, _newBaseMat);
        foreach (var material in new[] { _oldMat, _newMat })
        {
            SetParam(material, WhiteParam, 0f);
            SetParam(material, ShakeSpeedParam, ShakeSpeed);
        }

        _blackOverlay.Alpha = 0f;
        _oldCardRoot.Owner.SetActive(true);
        _newCardRoot.Owner.SetActive(false);
        _skipButton.Owner.SetActive(true);
        _claimButton.Owner.SetActive(false);
        _claimButton.Interactable = false;
        _upgradeItemsRoot.AnchoredPosition = new Vector2(UpgradesOffscreenX, _upgradeItemsRoot.AnchoredPosition.Y);

        // Fade to black; a skip asked for now takes effect when it has ended.
        var overlay = _blackOverlay;
        yield return Owner.Animate(FadeToBlack, k => overlay.Alpha = k, Easing.SmoothStep);
        if (_skipRequested)
        {
            yield return FinishSkipped();
            yield break;
        }

        // Shake, whitening over its end.
        var t = 0f;
        var w = 0f;
        var whitening = false;
        while (true)
        {
            // Waits first, so the skip flag and the frame time read below belong to a new frame.
            yield return null;
            if (_skipRequested)
            {
                break;
            }

            var dt = FrameTime();
            t += dt;
            if (!whitening && t < WhitenDelay)
            {
                // Reached only when the shake is shorter than the whitening delay. With a delay of
                // 1 and a shake of 0.75, the loop ends at the first t of 0.75 or more and goes
                // straight to full white.
                if (t >= ShakeDuration)
                {
                    SetParam(_oldMat, WhiteParam, 100f);
                    break;
                }

                continue;
            }

            // Once set, the delay is not checked again, and w counts the whitening time separately
            // from t.
            whitening = true;
            w += dt;
            SetParam(_oldMat, WhiteParam, Easing.SmoothStep(Math.Clamp(w / MathF.Max(WhitenRamp, 1f), 0f, 1f)) * 100f);
            // The 0.0001 floor avoids dividing by a ShakeDuration of zero, and the clamp absorbs a
            // long last frame: t = 0.9 of 0.75 gives 1.2, which becomes 1 and yields 0.25 + 0.6 =
            // 0.85.
            var strength = ShakeStrengthLow + ((ShakeStrengthHigh - ShakeStrengthLow) * Easing.SmoothStep(Math.Clamp(t / MathF.Max(0.0001f, ShakeDuration), 0f, 1f)));
            SetParam(_oldMat, ShakeSpeedParam, strength);
            if (t >= ShakeDuration)
            {
                SetParam(_oldMat, WhiteParam, 100f);
                break;
            }
        }

        // The loop ends both on a skip and at full time; only the skip leaves here, before the
        // punch.
        if (_skipRequested)
        {
            yield return FinishSkipped();
            yield break;
        }

        // Punch: the new card comes in large and settles.
        _oldCardRoot.Owner.SetActive(false);
        var card = _newCardRoot;
        card.Owner.SetActive(true);

        // The revealed card holds still.
        SetParam(_newMat, ShakeSpeedParam, 0f);
        card.LocalScale = new Vector3(PunchScale);
        // The scale runs from PunchScale down to 1: with 1.25 it is 1.125 at k = 0.5.
        yield return Owner.Animate(PunchDuration, k => card.LocalScale = new Vector3(PunchScale + ((1f - PunchScale) * k)), Easing.SmoothStep, () => _skipRequested);
        // Sets the exact end size even when a skip cuts the punch short. From here both cases go
        // on to RowsStep, as the old card is already hidden and the new one shown.
        card.LocalScale = Vector3.One;

        yield return RowsStep();
        _reveal = null;
    }

    /// <summary>
    /// Sets at once what the shake and punch would have led to, then joins the normal path at the
    /// rows.
    /// </summary>
    private IEnumerator FinishSkipped()
    {
        _blackOverlay.Alpha = 1f;
        SetParam(_oldMat, WhiteParam, 0f);
        SetParam(_newMat, ShakeSpeedParam, 0f);
        _oldCardRoot.Owner.SetActive(false);
        _newCardRoot.Owner.SetActive(true);
        _newCardRoot.LocalScale = Vector3.One;

        yield return RowsStep();
        _reveal = null;
    }

    private IEnumerator RowsStep()
    {
        // The buttons swap before the slide, so the player can claim without waiting for the rows.
        _skipButton.Owner.SetActive(false);
        _claimButton.Owner.SetActive(true);
        _claimButton.Interactable = true;
        var rows = _upgradeItemsRoot;
        var rowsFrom = new Vector2(UpgradesOffscreenX, _upgradesHomePos.Y);
        var card = _newCardRoot;
        var cardHome = _newCardHomePos;
        // With the card's home at x 0 and a shift of 220 the target is -220, unless the clamp
        // pulls it back inside the parent.
        var cardTo = new Vector2(ClampInsideParent(card, cardHome.X - CardShiftLeft), cardHome.Y);
        yield return Owner.Animate(
            UpgradesSlideDuration,
            k =>
            {
                rows.AnchoredPosition = Vector2.Lerp(rowsFrom, _upgradesHomePos, k);
                card.AnchoredPosition = Vector2.Lerp(cardHome, cardTo, k);
            },
            Easing.CubicOut);
        // The end positions are set outright, so they do not depend on the last value the
        // animation passed.
        rows.AnchoredPosition = _upgradesHomePos;
        card.AnchoredPosition = cardTo;
    }

    /// <summary>Keeps the card's x inside its parent's rectangle.</summary>
    private static float ClampInsideParent(RectTransform card, float x)
    {
        if (card.Parent is not { } parent)
        {
            return x;
        }

        // The card's width is scaled by its matrix. At scale 1 a 500 wide card in a 1040 wide
        // parent gives 250 and 520, so x may run from -270 to 270, measured from the centre.
        var halfCard = card.Rect.Width * MathF.Abs(card.LocalToWorldMatrix.M11) / 2f;
        var halfParent = parent.Rect.Width / 2f;
        var min = halfCard - halfParent;
        var max = halfParent - halfCard;
        // A card wider than its parent has no valid range, and Math.Clamp throws when min exceeds
        // max, so x is returned as it is.
        return min > max ? x : Math.Clamp(x, min, max);
    }

    /// <summary>
    /// Unscaled time keeps the shake running when game time is slowed or paused; without a current
    /// loop no time passes.
    /// </summary>
    private static float FrameTime() => FrameLoop.Current?.Time.UnscaledDeltaTime ?? 0f;

    private static Material? CopyMaterial(RawImage image, Material? baseMaterial)
    {
        if (baseMaterial is null)
        {
            return null;
        }

        // Parameters are set per card, and both images share one base material, so writing to it
        // directly would whiten the new card along with the old.
        var copy = baseMaterial.Clone(baseMaterial.Name + " (reveal)");
        image.Material = copy;
        return copy;
    }

    private void SetParam(Material? material, string name, float value)
    {
        if (material is not null && !string.IsNullOrEmpty(name) && material.HasParameter(name))
        {
            material.SetFloat(name, value);
        }
    }

    /// <summary>The images go back to their shared materials and the copies are dropped.</summary>
    private void ReleaseMaterials()
    {
        // The base goes back only if the image still carries this reveal's copy; a material
        // assigned from elsewhere in the meantime is left alone.
        if (_oldMat is not null && ReferenceEquals(_oldCardImage.Material, _oldMat))
        {
            _oldCardImage.Material = _oldBaseMat;
        }

        if (_newMat is not null && ReferenceEquals(_newCardImage.Material, _newMat))
        {
            _newCardImage.Material = _newBaseMat;
        }

        _oldMat = null;
        _newMat = null;
    }

    private void ReleaseTextures(RenderTexture? keep1 = null, RenderTexture? keep2 = null)
    {
        // The images let go of their textures before these are released, so neither is left
        // drawing a released one; Play shows the kept or new ones afterwards.
        ShowTexture(_oldCardImage, null);
        ShowTexture(_newCardImage, null);
        foreach (var texture in new[] { _oldTexture, _newTexture })
        {
            if (texture is not null && !ReferenceEquals(texture, keep1) && !ReferenceEquals(texture, keep2))
            {
                PlayerCardRawImage.Release(texture);
            }
        }

        _oldTexture = null;
        _newTexture = null;
    }

    private static void ShowTexture(RawImage image, Texture? texture)
    {
        // Also called while the overlay is destroyed, when its images may be gone already.
        if (image.IsAlive())
        {
            image.Texture = texture;
            image.Enabled = texture is not null;
        }
    }
}
