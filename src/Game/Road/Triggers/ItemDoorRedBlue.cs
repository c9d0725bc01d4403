using System.Globalization;
using System.Numerics;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.UI;
using Korvu.Game.Characters;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// One door of an arithmetic gate: blue with a glow for plus and multiply, red for minus and divide, its operation
/// written on it ("x3"). The first runner through either door of a pair decides: that door changes the crowd's count
/// once, and both doors are spent.
/// </summary>
public sealed class ItemDoorRedBlue : Behaviour, ITriggerable
{
    public Material? redMaterial;

    public Material? blueMaterial;

    public MeshRenderer? doorMeshRenderer;

    public Label? textNumber;

    /// <summary>The other door of the pair.</summary>
    public ItemDoorRedBlue? nextDoor;

    public DoorCalculation itemDoorCalculation;

    public int number;

    /// <summary>The kind of the runners a plus or multiply door adds.</summary>
    public CharacterType characterType;

    /// <summary>The glow of a good door.</summary>
    public GameObject? vfxObject;

    public bool isActivated;

    public void Activate(TriggerInfo info)
    {
        if (isActivated)
        {
            return;
        }

        var runner = RoadRunner.Of(info);
        if (RoadRunner.CrowdOf(runner) is not { } crowd)
        {
            return;
        }

        isActivated = true;
        if (nextDoor is not null)
        {
            nextDoor.isActivated = true;
        }

        ApplyCalculation(crowd, runner!.Transform.Position);
    }

    /// <summary>Changes <paramref name="crowd"/>'s count by this door's operation; new runners gather around <paramref name="position"/>.</summary>
    public void ApplyCalculation(CharacterManager crowd, Vector3 position)
    {
        var count = crowd.CharacterNumber;
        switch (itemDoorCalculation)
        {
            case DoorCalculation.Plus:
                crowd.AddCharacters(position, number, characterType, 0);
                break;
            case DoorCalculation.Multiply:
                crowd.AddCharacters(position, (count * number) - count, characterType, 0);
                break;
            case DoorCalculation.Subtract:
                crowd.DestroyCharacters(number, false);
                break;
            case DoorCalculation.Divide:
                if (number == 0)
                {
                    Log.Error("wtf sao chia cho 0 được", this);
                    return;
                }

                var keep = (int)MathF.Floor((float)count / number);
                crowd.DestroyCharacters(count - keep, false);
                break;
        }
    }

    /// <summary>Red without the glow for the doors that shrink the crowd, blue with it for the doors that grow it.</summary>
    public void ApplyColors()
    {
        var bad = itemDoorCalculation is DoorCalculation.Subtract or DoorCalculation.Divide;
        vfxObject?.SetActive(!bad);
        if (doorMeshRenderer is not null)
        {
            doorMeshRenderer.Material = bad ? redMaterial : blueMaterial;
        }
    }

    /// <summary>The operation's sign followed by the number: "+10", "x3", "-5", "÷2".</summary>
    public void UpdateLabel()
    {
        if (textNumber is not null)
        {
            textNumber.Text = DoorCalculationSymbols.ToSymbol(itemDoorCalculation) + number.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        ApplyColors();
        UpdateLabel();
    }
}
