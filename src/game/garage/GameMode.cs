namespace Torqwerk;

/// <summary>What the garage's frame driver does: construction work or driving the built car.</summary>
public enum GameMode { Garage = 0, Driving = 1 }
