namespace Lanternbay.Platform.Core;

/// <summary>
/// Marks run-time state a component fills for itself and never tells from what a new copy would make of it (states
/// it enters afresh, tween handles it plays again, buffers it clears before use): when a destroyed copy is used again
/// in place of a new one, the field keeps what it holds instead of going back to the constructor's value. On a field
/// holding scene objects the component grew under the copy, those parts are kept with it too (see <see cref="TemplateReuse"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeptOnReuseAttribute : Attribute
{
}
