/*
 * Keeps one due instant for the next match ticket and credits the wallet once it has passed.
 * ApplyPendingMatchTicketRegen does the crediting; it runs on Initialize, every second from
 * RegenLoop, and when the app regains focus or resumes. RefreshMatchTicketRegenState credits
 * nothing: it starts the timer when the wallet is below the cap and clears it when full, after
 * spending, adding or a change the wallet reports. Restore a stored due instant before calling
 * Initialize, which otherwise starts a fresh interval for a wallet below the cap.
 */
using System.Collections;
using Brovanta.Engine.Loop;
using Brovanta.Engine.Platform;
using Brovanta.Engine.Scenes;
using Brovanta.Game.Model;
using Brovanta.Game.Model.Persistence;
using Brovanta.Game.Model.Time;

namespace Brovanta.Game.Features.Matches;

/// <summary>
/// Gives back one match ticket per configured interval while the wallet is below the cap. The due
/// instant is persisted; tickets that came due while the app was away are credited in one step.
/// Reads system UTC, not the game clock.
/// </summary>
public sealed class MatchTicketRegenSystem : Component, IMatchTicketRegenSystem
{
    private GameManager? _gameManager;
    /// <summary>
    /// UTC ticks of the next ticket; zero or less means no timer is running.
    /// </summary>
    private long _nextMatchTicketRegenTicks;
    private Routine? _matchTicketRegenCoroutine;
    private bool _isInitialized;
    private Balance? _subscribedWallet;

    public long NextMatchTicketRegenTicks
    {
        get => _nextMatchTicketRegenTicks;
        set => _nextMatchTicketRegenTicks = UtcTicks.OrNone(value);
    }

    public bool IsInitialized => _isInitialized;

    public void SetNextMatchTicketRegenTicks(long ticks) => _nextMatchTicketRegenTicks = UtcTicks.OrNone(ticks);

    public void Initialize()
    {
        _gameManager ??= Owner.GetComponent<GameManager>();
        if (_gameManager is null)
        {
            Log.Error("MatchTicketRegenSystem: GameManager reference is missing.");
            return;
        }

        Subscribe(_gameManager.Balance);
        // Set before the pending tickets are applied, because a refresh set off by the wallet's
        // event saves only once this is true.
        _isInitialized = true;
        ApplyPendingMatchTicketRegen();
        RefreshMatchTicketRegenState(saveIfChanged: false);
        EnsureLoop();
    }

    /// <summary>
    /// Starts a timer only if none runs: with a cap of 5, going from 5 to 4 begins an interval,
    /// while going on to 3 leaves the due instant alone.
    /// </summary>
    public void NotifyMatchTicketSpent()
    {
        if (!_isInitialized)
        {
            Initialize();
        }

        RefreshMatchTicketRegenState(saveIfChanged: true);
        EnsureLoop();
    }

    public void AddMatchTickets(int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        _gameManager ??= Owner.GetComponent<GameManager>();
        if (_gameManager?.Balance is not { } wallet)
        {
            Log.Warning("MatchTicketRegenSystem: Cannot add match tickets because GameManager or Balance is missing.");
            return;
        }

        wallet.AddMatchTickets(amount);
        if (_isInitialized)
        {
            RefreshMatchTicketRegenState(saveIfChanged: true);
            EnsureLoop();
        }
    }

    public DateTime? GetNextMatchTicketRegenUtc() => UtcTicks.ToUtc(_nextMatchTicketRegenTicks);

    /// <summary>
    /// Focus and resume may both arrive for one return to the app. The second pass then finds the
    /// due instant in the future and credits nothing.
    /// </summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && _isInitialized)
        {
            ApplyPendingMatchTicketRegen();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isInitialized)
        {
            ApplyPendingMatchTicketRegen();
        }
    }

    protected override void OnDestroy()
    {
        Subscribe(null);
        StopRoutine(_matchTicketRegenCoroutine);
        _matchTicketRegenCoroutine = null;
    }

    /// <summary>
    /// On false, wallet may be null despite its type, so callers return before touching it. On
    /// true, the interval is at least one minute, which keeps the division by its ticks away from
    /// zero.
    /// </summary>
    private bool TryGetSettings(out Balance wallet, out int cap, out TimeSpan interval)
    {
        wallet = _gameManager?.Balance!;
        cap = 0;
        interval = TimeSpan.Zero;
        var settings = GameSettings.Instance;
        if (wallet is null || settings is null || settings.MaxMatchTicketsRegen <= 0 || settings.MinutesToRegenOneTicket <= 0)
        {
            return false;
        }

        cap = settings.MaxMatchTicketsRegen;
        interval = TimeSpan.FromMinutes(Math.Max(1, settings.MinutesToRegenOneTicket));
        return true;
    }

    private void RefreshMatchTicketRegenState(bool saveIfChanged)
    {
        if (!TryGetSettings(out var wallet, out var cap, out var interval))
        {
            return;
        }

        var changed = false;
        if (wallet.MatchTickets < cap && _nextMatchTicketRegenTicks <= 0)
        {
            _nextMatchTicketRegenTicks = (SystemClock.Current.UtcNow + interval).Ticks;
            changed = true;
        }
        else if (wallet.MatchTickets >= cap && _nextMatchTicketRegenTicks > 0)
        {
            _nextMatchTicketRegenTicks = 0;
            changed = true;
        }

        if (changed && saveIfChanged && _isInitialized)
        {
            SaveManager.Instance.Save();
        }
    }

    private void ApplyPendingMatchTicketRegen()
    {
        if (!TryGetSettings(out var wallet, out var cap, out var interval))
        {
            return;
        }

        var now = SystemClock.Current.UtcNow;
        var tickets = wallet.MatchTickets;
        if (tickets >= cap)
        {
            if (_nextMatchTicketRegenTicks > 0)
            {
                _nextMatchTicketRegenTicks = 0;
                SaveManager.Instance.Save();
            }

            return;
        }

        if (_nextMatchTicketRegenTicks <= 0)
        {
            _nextMatchTicketRegenTicks = (now + interval).Ticks;
            SaveManager.Instance.Save();
            return;
        }

        // Copied because SetMatchTickets below can raise the wallet's event, and the refresh it
        // causes zeroes the field when the cap is reached.
        var due = _nextMatchTicketRegenTicks;
        if (now.Ticks < due)
        {
            return;
        }

        // One ticket for the due instant itself plus one per full interval since. Due 10:00, every
        // 30 minutes, now 11:10: 70 / 30 gives 2, plus 1 makes 3.
        var earned = (int)Math.Min(((now.Ticks - due) / interval.Ticks) + 1, int.MaxValue);
        var added = Math.Min(earned, cap - tickets);
        wallet.SetMatchTickets(tickets + added);
        // Counting on from the old due instant keeps the part of an interval already waited: in
        // that example the next is due at 11:30, not 11:40. A full wallet stops the timer.
        _nextMatchTicketRegenTicks = wallet.MatchTickets < cap ? due + (earned * interval.Ticks) : 0;
        SaveManager.Instance.Save();
    }

    private void Subscribe(Balance? wallet)
    {
        // Detaching first means a repeated Initialize never leaves two handlers on one wallet.
        if (_subscribedWallet is not null)
        {
            _subscribedWallet.OnMatchTicketsChanged -= HandleTicketsChanged;
        }

        _subscribedWallet = wallet;
        if (wallet is not null)
        {
            wallet.OnMatchTicketsChanged += HandleTicketsChanged;
        }
    }

    private void HandleTicketsChanged(int tickets) => RefreshMatchTicketRegenState(saveIfChanged: true);

    private void EnsureLoop()
    {
        if (_matchTicketRegenCoroutine is { IsDone: false } || !IsActiveAndEnabled)
        {
            return;
        }

        _matchTicketRegenCoroutine = StartRoutine(RegenLoop());
    }

    private IEnumerator RegenLoop()
    {
        while (true)
        {
            // The clock decides what is due, so the one-second wait affects how soon a ticket is
            // noticed, not how many are credited.
            ApplyPendingMatchTicketRegen();
            yield return new WaitForSecondsRealtime(1);
        }
    }
}
