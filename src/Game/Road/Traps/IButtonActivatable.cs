using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Traps;

/// <summary>Something a pressure button switches on: a bomb it raises, a bridge it lowers.</summary>
public interface IButtonActivatable
{
    /// <param name="presser">The object whose collider pressed the button.</param>
    void Activate(GameObject presser);
}
