namespace Quiverline.Engine;

/// <summary>One contact to report after the step's pairs are all known.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, ContactKind Kind);
