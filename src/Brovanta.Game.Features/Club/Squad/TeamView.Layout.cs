using System.Globalization;
using System.Numerics;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Matches;
using Brovanta.Game.Model.Rating;
using Brovanta.Game.Model.Registries;

namespace Brovanta.Game.Features.Club.Squad;

/// <summary>Laying the formation out over the rows of slots.</summary>
public sealed partial class TeamView
{
    /// <summary>Horizontal distance between the centres of neighbouring slots of a row.</summary>
    public float SlotSpacing { get; set; } = 190f;

    /// <summary>The slot widgets of row k, inactive ones included, in hierarchy order.</summary>
    public List<PlayerSlot> SlotsOfRow(int row) =>
        row >= 0 && row < FormationRows.Count && FormationRows[row].IsAlive()
            ? FormationRows[row].GetComponentsInChildren<PlayerSlot>(includeInactive: true)
            : [];

    /// <summary>Every shown slot with its slot index and position, in slot-index order.</summary>
    public List<(PlayerSlot Slot, int Index, Position Position)> ShownSlots(FormationSO? formation)
    {
        var shown = new List<(PlayerSlot, int, Position)>();
        var lines = formation?.Lines ?? [];
        var index = 0;
        for (var k = 0; k < lines.Count; k++)
        {
            var positions = lines[k]?.Positions ?? [];
            var slots = SlotsOfRow(k);
            for (var j = 0; j < positions.Count; j++)
            {
                if (j < slots.Count)
                {
                    shown.Add((slots[j], index + j, positions[j]));
                }
            }

            index += positions.Count;
        }

        return shown;
    }

    private void SetFormation()
    {
        var formations = FormationDatabase.Instance?.Formations;
        if (formations is null || formations.Count == 0)
        {
            return;
        }

        _selectedFormation = Math.Clamp(_selectedFormation, 0, formations.Count - 1);
        _currentFormation = formations[_selectedFormation];
        var club = GameManager.Instance?.Club;
        ArrangeRows(_currentFormation);
        foreach (var (slot, index, position) in ShownSlots(_currentFormation))
        {
            var tap = TapAction(slot, position);
            var id = _activeTeam?.PlayerAtIndex(index) ?? -1;
            if (id == -1)
            {
                slot.SetPlayerSlot(index, position, (ClubPlayer?)null, tap);
                continue;
            }

            if (club?.Player(id) is { } player)
            {
                slot.SetPlayerSlot(index, position, player, tap);
            }
            else
            {
                _activeTeam!.RemovePlayerAtIndex(index);
                slot.SetPlayerSlot(index, position, (ClubPlayer?)null, tap);
            }
        }
    }

    /// <summary>
    /// The read-only view of an opponent's line-up. An opponent whose formation index lies outside
    /// the formation list is shown in the nearest formation instead of failing the screen.
    /// </summary>
    private void SetAIClubFormation(DivisionsClub? club)
    {
        var formations = FormationDatabase.Instance?.Formations;
        if (club is null || formations is null || formations.Count == 0)
        {
            SetRatingText("0");
            return;
        }

        var formationIndex = club.FormationId;
        if (formationIndex < 0 || formationIndex >= formations.Count)
        {
            var clamped = Math.Clamp(formationIndex, 0, formations.Count - 1);
            Log.Warning($"TeamView: Formation index {formationIndex} of {club.Clubname} is outside the formation list; showing formation {clamped}.");
            formationIndex = clamped;
        }

        _selectedFormation = formationIndex;
        _currentFormation = formations[formationIndex];
        FormationDropdown.SetValueWithoutNotify(formationIndex);
        ArrangeRows(_currentFormation);

        var sum = 0;
        var count = 0;
        var cards = PlayerCardDatabase.Instance;
        foreach (var (slot, index, position) in ShownSlots(_currentFormation))
        {
            var card = index < club.Team.Count ? cards?.GetByUniqueId(club.Team[index]) : null;
            if (card is null)
            {
                slot.Owner.SetActive(false);
                continue;
            }

            var rating = club.GetPlayerRatingAtIndex(index);
            slot.SetPlayerSlot(index, position, card, rating, null);
            sum += rating;
            count++;
        }

        SetRatingText(count == 0 ? "0" : FormatRating(sum, count));
    }

    private void SetRatingText(string text)
    {
        AverageTeamRating.Text = text;
    }

    /// <summary>
    /// Shows the rows the formation uses, spread over the pitch from the goalkeeper's line at the
    /// bottom, and within each row the slots its line needs, centred. Rows past the formation's
    /// lines are hidden so a shorter formation leaves no stale slots behind.
    /// </summary>
    private void ArrangeRows(FormationSO formation)
    {
        var lines = formation.Lines ?? [];
        for (var k = 0; k < FormationRows.Count; k++)
        {
            var row = FormationRows[k];
            if (!row.IsAlive())
            {
                continue;
            }

            var used = k < lines.Count;
            row.SetActive(used);
            if (!used)
            {
                continue;
            }

            var fraction = (k + 0.5f) / lines.Count;
            row.Rect.AnchorMin = new Vector2(0f, fraction);
            row.Rect.AnchorMax = new Vector2(1f, fraction);
            var count = lines[k]?.Positions?.Count ?? 0;
            var slots = SlotsOfRow(k);
            for (var j = 0; j < slots.Count; j++)
            {
                var shown = j < count;
                slots[j].Owner.SetActive(shown);
                if (shown)
                {
                    slots[j].Owner.Rect.AnchoredPosition = new Vector2((j - ((count - 1) / 2f)) * SlotSpacing, 0f);
                }
            }
        }
    }

    private static string RowName(int row) => string.Format(CultureInfo.InvariantCulture, "Row_{0}", row);
}
