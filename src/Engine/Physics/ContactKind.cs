/*
 * Selects which trigger callback PhysicsWorld makes on behaviours for a contact.
 */
namespace Quiverline.Engine;

internal enum ContactKind
{
    Entered,
    Stays,
    Exited,
}
