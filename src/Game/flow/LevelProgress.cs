namespace Lanternbay.Game.Flow;

/// <summary>How far a level has come: the current value within a range, as an unclamped fraction.</summary>
public struct LevelProgress
{
    public float CurrentValue;
    readonly float _minValue;
    readonly float _maxValue;

    public LevelProgress(float current, float min, float max)
    {
        CurrentValue = current;
        _minValue = min;
        _maxValue = max;
    }

    public readonly float Progress => (CurrentValue - _minValue) / (_maxValue - _minValue);
}
