/*
 * Lets a caller choose between world and own coordinates.
 */
namespace Noodlefit.Engine.Core;

public enum Space
{
    World,
    Self,
}
