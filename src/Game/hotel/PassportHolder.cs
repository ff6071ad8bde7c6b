/*
 * Deals cards from a first-in, first-out queue: Add creates and enqueues them, and
 * UpdateCurrentPassport moves the oldest into the current place and shows the one after it. The
 * current card has left the queue, while the next card is still its head. PassportsControl reports
 * each thrown card through OnAccepted, which destroys it and brings up the following one; no
 * replacement is made here.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>Makes the passport desk's ten cards and keeps the current card, the one shown behind it, and the waiting ones.</summary>
public sealed class PassportHolder : Component
{
    const int PASSPORTS_COUNT = 10;

    readonly PassportData? _passportData;
    readonly Transform? _passportParent;
    readonly PassportsControl? _passportsControl;

    [NotCopied]
    readonly Queue<Passport> _passports = new();

    [NotCopied]
    Passport? _currentPassport;

    [NotCopied]
    Passport? _nextPassport;

    public Passport? CurrentPassport => _currentPassport;

    public Passport? NextPassport => _nextPassport;

    /// <summary>Cards not yet current, the next card among them.</summary>
    public int WaitingCount => _passports.Count;

    PassportsControl Control => _passportsControl ?? throw Missing(nameof(_passportsControl));

    protected override void OnCreate()
    {
        Control.OnAccepted += PassportsControl_OnAccepted;
        // The first Add makes its card current and the second makes its card next; the other eight
        // stay hidden, leaving nine waiting.
        for (int i = 0; i < PASSPORTS_COUNT; i++)
        {
            Add();
        }

        UpdateCurrentPassport();
    }

    protected override void OnDestroy()
    {
        if (_passportsControl is not null)
        {
            _passportsControl.OnAccepted -= PassportsControl_OnAccepted;
        }
    }

    public void Add()
    {
        var data = _passportData ?? throw Missing(nameof(_passportData));
        var parent = _passportParent ?? throw Missing(nameof(_passportParent));
        var copy = World.Instantiate(data.Prefab.Owner, parent);
        var passport = copy.GetComponent<Passport>() ?? throw new InvalidOperationException("The passport card template lost its Passport.");
        passport.Initialize();
        _passports.Enqueue(passport);
        // Hidden before the update below, which may show this very card again.
        copy.SetActive(false);
        // Newer cards go in front of older ones in sibling order, which keeps the next card behind
        // the current one.
        copy.Transform.SetAsFirstSibling();
        // A count of one means the new card is the only one waiting, so it must become current or
        // next at once.
        if (_passports.Count <= 1)
        {
            UpdateCurrentPassport();
        }
    }

    public void UpdateCurrentPassport()
    {
        if (_passports.Count == 0)
        {
            return;
        }

        if (_currentPassport is null)
        {
            _currentPassport = _passports.Dequeue();
            _currentPassport.Owner.SetActive(true);
        }

        if (_passports.Count > 0)
        {
            // Peeked, not dequeued, so the card is still there to become current later.
            _nextPassport = _passports.Peek();
            _nextPassport.Owner.SetActive(true);
        }
        else
        {
            _nextPassport = null;
        }

        Control.UpdatePassports();
    }

    void PassportsControl_OnAccepted(bool accepted)
    {
        if (_currentPassport is not null)
        {
            World.Destroy(_currentPassport.Owner);
            // Cleared because UpdateCurrentPassport takes a new card only when there is no current
            // one; accepted and rejected cards leave alike.
            _currentPassport = null;
        }

        UpdateCurrentPassport();
    }

    InvalidOperationException Missing(string field) => MissingReference.For(this, field);
}
