namespace Quiverline.Engine;

/// <summary>A field that a copy does not take over from its template; it keeps what a fresh component holds.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
