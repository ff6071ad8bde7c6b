/*
 * Keeps floating labels in two collections: a queue of idle ones and a list of those on screen.
 * Each Show overload ends in the text form, which takes an idle label or makes a new one, starts
 * it and adds it to the list. OnUpdate ticks the listed labels. When a label reports that its
 * fade-out is over, it is switched off and goes back to the queue.
 */
using System.Globalization;
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.UI;

/// <summary>Owns a recycled set of floating labels on the screen canvas and shows amounts rising over the world.</summary>
public sealed class PopupManager : Singleton<PopupManager>, IUpdateStep
{
    const string AMOUNT_FORMAT = "+{0}";

    readonly Transform? container;
    readonly PopupInfo? popupInfoPrefab;
    /// <summary>
    /// How many labels are made ahead at creation; it is a starting stock, not a limit on how many
    /// can show.
    /// </summary>
    readonly int count;
    readonly List<PortableObjectData>? datas;

    [NotCopied]
    readonly Queue<PopupInfo> nonActivatedPopups = new();

    [NotCopied]
    readonly List<PopupInfo> activatedPopups = new();

    [NotCopied]
    readonly Action<PopupInfo> _popupCompleted;

    public PopupManager()
    {
        _popupCompleted = OnPopupCompleted;
    }

    /// <summary>Idle labels, ready for the next show.</summary>
    public int IdleCount => nonActivatedPopups.Count;

    public IReadOnlyList<PopupInfo> Active => activatedPopups;

    public void Show(string text, Vector3 worldPosition, PopupType popupType, Sprite? sprite)
    {
        var popup = Obtain();
        popup.Show(text, worldPosition, popupType, sprite);
        activatedPopups.Add(popup);
    }

    /// <summary>"+amount" with the kind's icon in the horizontal layout.</summary>
    public void Show(int amount, PortableObjectData data, Vector3 worldPosition) => ShowAmount(amount, data.Sprite, worldPosition);

    /// <summary>As the definition form, with the first authored definition of <paramref name="type"/>; nothing when there is none.</summary>
    public void Show(int amount, PortableObjectType type, Vector3 worldPosition)
    {
        // With no authored definitions, or none of this type, the call shows nothing and does not
        // throw.
        if (datas is null)
        {
            return;
        }

        foreach (var data in datas)
        {
            if (data is not null && data.Type == type)
            {
                Show(amount, data, worldPosition);
                return;
            }
        }
    }

    /// <summary>"+amount" with <paramref name="sprite"/> in the horizontal layout.</summary>
    public void ShowAmount(int amount, Sprite? sprite, Vector3 worldPosition) =>
        Show(AmountText(amount), worldPosition, PopupType.Horizontal, sprite);

    /// <summary>"+amount", kept for the small amounts that payments and items show again and again.</summary>
    static string AmountText(int amount)
    {
        // Amounts 0 to 1023 index the cache; 1024 or a negative amount would fall outside it, so
        // those are formatted afresh on each call.
        if (amount < 0 || amount >= s_amountTexts.Length)
        {
            return string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, amount);
        }

        // An empty slot is filled on first use: the first 25 stores "+25" and later ones return
        // that same string.
        return s_amountTexts[amount] ??= string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, amount);
    }

    static readonly string?[] s_amountTexts = new string?[1024];

    public void OnUpdate()
    {
        for (int i = 0; i < activatedPopups.Count; i++)
        {
            var popup = activatedPopups[i];
            // A label that is no longer alive is passed over instead of ticked.
            if (IsAlive(popup))
            {
                popup.Tick();
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        for (int i = 0; i < count; i++)
        {
            var popup = MakePopup();
            nonActivatedPopups.Enqueue(popup);
            popup.Owner.SetActive(false);
        }
    }

    PopupInfo Obtain()
    {
        if (nonActivatedPopups.TryDequeue(out var idle))
        {
            idle.Owner.SetActive(true);
            return idle;
        }

        // The queue is empty, so the stock grows by one; the new label joins the queue once it
        // completes.
        var made = MakePopup();
        made.Owner.SetActive(true);
        return made;
    }

    /// <summary>
    /// A missing template or container throws here, at creation if count is above zero, otherwise
    /// at the first show.
    /// </summary>
    PopupInfo MakePopup()
    {
        var template = popupInfoPrefab ?? throw new InvalidOperationException($"Popup manager '{Name}' has no label template.");
        var parent = container ?? throw new InvalidOperationException($"Popup manager '{Name}' has no container.");
        var copy = World.Instantiate(template.Owner, parent).GetComponent<PopupInfo>()
                   ?? throw new InvalidOperationException("The popup template lost its label.");
        // Subscribed once when the label is made, not on each reuse, so one completion returns it
        // to the queue once.
        copy.OnCompleted += _popupCompleted;
        return copy;
    }

    void OnPopupCompleted(PopupInfo popup)
    {
        popup.Owner.SetActive(false);
        activatedPopups.Remove(popup);
        nonActivatedPopups.Enqueue(popup);
    }
}
