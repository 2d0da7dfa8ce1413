namespace Blastforge.Engine.Scene;

/// <summary>
/// Marks a field of a component that a pooled instance keeps from one life to the next instead of
/// getting back its value from the template: a cache such as a buffer or a lazily made helper. The
/// component puts such state back to "as new" itself, in <see cref="Component.OnRecycled"/> or in
/// its <c>Awake</c>/<c>Start</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class KeepOnRecycleAttribute : Attribute
{
}
