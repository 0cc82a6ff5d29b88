namespace Quiverline.Engine;

/// <summary>
/// Instances of this type are assets or fixed data (a mesh, a clip, a shared material): a copied
/// component shares them with its template instead of getting its own. Any other reference type a
/// component holds in a copied field must be one the copier knows, or the field [NotCopied].
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SharedWhenCopiedAttribute : Attribute
{
}
