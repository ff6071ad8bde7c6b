namespace Lanternbay.Game.Core;

/// <summary>
/// The player's wallet. A negative balance read from the save starts at 0; after that it is never clamped and
/// never saved by itself: callers check the balance and save.
/// </summary>
public static class MoneyHandler
{
    const string MONEY_DATA_KEY = "MoneyDataKey";

    public static event Action<int>? OnValueAdded;
    public static event Action<int>? OnValueSubtracted;
    public static event Action<int>? OnValueChanged;

    static IntDataValueSavable? moneyData;

    static MoneyHandler() => GameServices.Resetting += Forget;

    public static IntDataValueSavable MoneyData => moneyData ??= new IntDataValueSavable(MONEY_DATA_KEY, 0);

    public static void AddMoney(int addedValue)
    {
        var data = MoneyData;
        // Reading Value first loads the stored balance, so the sum builds on it. A result beyond
        // the int range wraps round instead of throwing.
        data.Value = unchecked(data.Value + addedValue);
        OnValueAdded?.Invoke(addedValue);
        OnValueChanged?.Invoke(data.Value);
    }

    public static void SubtractMoney(int subtractValue)
    {
        var data = MoneyData;
        // With a balance of 50, subtracting 80 leaves -30: OnValueSubtracted receives 80 and
        // OnValueChanged receives -30.
        data.Value = unchecked(data.Value - subtractValue);
        OnValueSubtracted?.Invoke(subtractValue);
        OnValueChanged?.Invoke(data.Value);
    }

    public static void SetValue(int value)
    {
        var data = MoneyData;
        data.Value = value;
        OnValueChanged?.Invoke(data.Value);
    }

    public static void SaveMoneyData() => MoneyData.Save();

    static void Forget()
    {
        moneyData = null;
        OnValueAdded = null;
        OnValueSubtracted = null;
        OnValueChanged = null;
    }
}
