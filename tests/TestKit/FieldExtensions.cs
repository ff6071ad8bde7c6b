using Lanternbay.Platform.Core;

namespace Lanternbay.TestKit;

public static class FieldExtensions
{
    /// <summary>Sets an authored field by name, the way a content file does, and returns the target.</summary>
    public static T With<T>(this T target, string field, object? value)
        where T : class
    {
        FieldAccess.Set(target, field, value);
        return target;
    }

    public static TValue Field<TValue>(this object target, string field) => FieldAccess.Get<TValue>(target, field);
}
