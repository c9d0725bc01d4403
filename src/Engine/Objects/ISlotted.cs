namespace Korvu.Engine.Objects;

/// <summary>A component's slot in the <see cref="SlotList{T}"/> that lists it; -1 while not listed.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
