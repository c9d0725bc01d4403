using Korvu.Engine;
using Korvu.Engine.Objects;
using Korvu.SoundSystem;

namespace Korvu.Game.Road.Traps;

/// <summary>
/// A pressure button on the road: the first collider on a layer of <see cref="layerMask"/> that touches it presses
/// it for good (the cap sinks to <see cref="heightButtonPressed"/> in its parent's frame, so a button on a raised
/// stretch sinks into its own road), and every object of <see cref="associatedObject"/> is activated.
/// </summary>
public sealed class ItemButton : Behaviour
{
    public int layerMask;

    /// <summary>The cap that sinks.</summary>
    public Transform? button;

    public float heightButtonPressed = -0.1f;

    public float pressTime = 0.2f;

    /// <summary>The bombs or bridges the button switches on.</summary>
    public GameObject[] associatedObject = [];

    public SoundData? countDownSfx;

    public bool pressed;

    protected override void OnTriggerEnter(Component other)
    {
        if (pressed || !LayerMaskUtil.Contains(other.GameObject.Layer, layerMask))
        {
            return;
        }

        pressed = true;
        if (IsAlive(button))
        {
            EngineRuntime.RequireCurrent().Tweens.MoveLocalY(button, heightButtonPressed, pressTime);
        }

        countDownSfx?.PlayUnheld();
        foreach (var target in associatedObject)
        {
            if (IsAlive(target))
            {
                target.GetComponent<IButtonActivatable>()?.Activate(other.GameObject);
            }
        }
    }
}
