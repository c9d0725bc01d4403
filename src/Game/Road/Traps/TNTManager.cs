using Korvu.Engine.Objects;
using Korvu.Game.Road.Triggers;

namespace Korvu.Game.Road.Traps;

/// <summary>A row of bombs across the road: once a pressure button has raised them, the first runner to reach the row sets them all off, once.</summary>
public sealed class TNTManager : Behaviour, ITriggerable
{
    public List<TNT> listTNT = [];

    /// <summary>Set when a button raised a bomb of the row.</summary>
    public bool bombShowed;

    public bool activated;

    public void Activate(TriggerInfo info)
    {
        if (!bombShowed || activated)
        {
            return;
        }

        activated = true;
        foreach (var bomb in listTNT)
        {
            if (IsAlive(bomb))
            {
                bomb.Explode();
            }
        }
    }
}
