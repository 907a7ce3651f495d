namespace Torqwerk.Screens;

/// <summary>
/// The car the player took into the workshop, handed from the menu to the workshop scene through the game's context:
/// the workshop writes no progress, so the choice cannot travel in the stored settings as a level's does.
/// </summary>
public sealed class WorkshopVisit
{
    public WorkshopVisit(int carIndex) { CarIndex = carIndex; }

    /// <summary>Stored index of the car, 0 to 3.</summary>
    public int CarIndex { get; }
}
