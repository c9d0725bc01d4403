/*
 * Lists the stages of an object's life, held as a byte.
 */
namespace Korvu.Engine.Objects;

internal enum ObjState : byte
{
    Alive,
    DestroyRequested,
    Gone,
}
