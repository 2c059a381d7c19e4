/*
 * Fills and empties one player slot by writing to widgets that it is given, not ones it creates.
 * Bind hands over the card image, four source markers and the date label. After that, SetData
 * shows the slot with new content and Clear blanks and hides it, and the two can alternate on the
 * same object.
 */
using System.Globalization;
using Brovanta.Engine.Rendering;
using Brovanta.Engine.Scenes;
using Brovanta.Engine.UI.Text;
using Brovanta.Engine.UI.Widgets;

namespace Brovanta.Game.App.DevTools;

/// <summary>One player slot of the content preview: the card, where it can be had, and until when.</summary>
public sealed class ImageGenPlayerObject : Component
{
    private RawImage? _playerCard;
    private SceneObject? _availableInCollection;
    private SceneObject? _availableInObjective;
    private SceneObject? _availableInShowdown;
    private SceneObject? _availableInStore;
    private Label? _availableUntilText;

    /// <summary>
    /// Call this before SetData or Clear: until then the fields are null, and those methods change
    /// nothing but the slot's own active state.
    /// </summary>
    public void Bind(RawImage card, SceneObject collection, SceneObject objective, SceneObject showdown, SceneObject store, Label until)
    {
        (_playerCard, _availableInCollection, _availableInObjective, _availableInShowdown, _availableInStore, _availableUntilText) =
            (card, collection, objective, showdown, store, until);
    }

    /// <summary>
    /// Every widget is overwritten on each call, so nothing from the previously shown player stays
    /// behind.
    /// </summary>
    public void SetData(Texture? playerCardTexture, bool availableInCollection, bool availableInObjective, bool availableInShowdown, bool availableInStore, DateTime? availableUntilUtc, string? availabilityTextOverride)
    {
        Owner.SetActive(true);
        ShowTexture(playerCardTexture);
        _availableInCollection?.SetActive(availableInCollection);
        _availableInObjective?.SetActive(availableInObjective);
        _availableInShowdown?.SetActive(availableInShowdown);
        _availableInStore?.SetActive(availableInStore);
        if (_availableUntilText is not null)
        {
            // A non-blank override wins over the date, and with neither the label is emptied. The
            // date is printed as given with the letters "UTC" added and no conversion, so the
            // caller must pass a UTC value.
            _availableUntilText.Text = !string.IsNullOrWhiteSpace(availabilityTextOverride)
                ? availabilityTextOverride
                : availableUntilUtc is { } until
                    ? "Available until \n" + until.ToString("dd MMM yyyy HH:mm 'UTC'", CultureInfo.InvariantCulture)
                    : "";
        }
    }

    /// <summary>
    /// Blanks the content as well as hiding the slot, so the card no longer holds on to its
    /// texture.
    /// </summary>
    public void Clear()
    {
        ShowTexture(null);
        _availableInCollection?.SetActive(false);
        _availableInObjective?.SetActive(false);
        _availableInShowdown?.SetActive(false);
        _availableInStore?.SetActive(false);
        if (_availableUntilText is not null)
        {
            _availableUntilText.Text = "";
        }

        Owner.SetActive(false);
    }

    private void ShowTexture(Texture? texture)
    {
        if (_playerCard is null)
        {
            return;
        }

        _playerCard.Texture = texture;
        // Without a texture only the card image is switched off; the markers and the text do not
        // depend on it.
        _playerCard.Enabled = texture is not null;
    }
}
